#!/usr/bin/env bash
# Plays every shipped track with the careful, the careless and the wild bot over several seeds (headless, in
# parallel) and writes docs/balance.md: per level and manner the share of runs completed, the mean stack price,
# payout, items knocked off and seconds of running; per manner the wallet over all levels.
# Usage: tools/balance.sh [--seeds "1 2 3"] [--levels N] [--out FILE]
set -euo pipefail
cd "$(dirname "$0")/.."
seeds="1 2 3 4"
levels=16
out=docs/balance.md
while [ $# -gt 0 ]; do
  case "$1" in
    --seeds) seeds=$2; shift 2 ;;
    --levels) levels=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    *) echo "usage: tools/balance.sh [--seeds \"1 2 3\"] [--levels N] [--out FILE]" >&2; exit 2 ;;
  esac
done
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Zestway.Desktop -c Release --nologo -v quiet >/dev/null
for manner in careful careless wild; do
  flag=""
  [ "$manner" = careful ] || flag="--$manner"
  for seed in $seeds; do
    mkdir -p "$work/data-$manner-$seed"
    ZESTWAY_DATA_DIR="$work/data-$manner-$seed" dotnet run --no-build --project src/Zestway.Desktop -c Release -- \
      --headless --bot $flag --levels "$levels" --seed "$seed" >"$work/$manner-$seed.txt" 2>&1 &
  done
done
wait
for f in "$work"/*.txt; do
  grep -q "bot summary" "$f" || { echo "balance: a run did not finish: $f" >&2; cat "$f" >&2; exit 1; }
done
nseeds=$(echo $seeds | wc -w)
{
  echo "# Balance"
  echo
  echo "Written by \`tools/balance.sh\`: the careful, the careless and the wild bot (\`--careless\`, \`--wild\`) each play"
  echo "the first $levels levels in order, headless, with seeds $seeds. Per level: the share of runs completed, and the"
  echo "means over those runs of the stack's price at the finish, the payout (the stack and the debriefing's reward), items"
  echo "knocked off and seconds of running."
  echo
  echo "| level | manner | completed | stack price | payout | knocked off | running s |"
  echo "|---:|---|---:|---:|---:|---:|---:|"
  for manner in careful careless wild; do
    cat "$work"/$manner-*.txt | awk -v m=$manner '$1 == "level" {
        l = $2; runs[l]++; if ($5 == "complete") done[l]++
        for (i = 1; i <= NF; i++) {
          if ($i == "price") price[l] += $(i + 1)
          if ($i == "payout") pay[l] += $(i + 1)
          if ($i == "off") off[l] += $(i + 1)
          if ($i == "running") run[l] += $(i + 1)
        }
        if (l > max) max = l
      }
      END { for (l = 1; l <= max; l++) printf "%d %s %d/%d %.0f %.0f %.1f %.1f\n", l, m, done[l], runs[l], price[l] / runs[l], pay[l] / runs[l], off[l] / runs[l], run[l] / runs[l] }'
  done | sort -n -k1,1 -s | awk '{ printf "| %s | %s | %s | %s | %s | %s | %s |\n", $1, $2, $3, $4, $5, $6, $7 }'
  echo
  echo "Wallet over $levels levels (mean over the seeds), levels failed, and the levels from 4 on failed:"
  echo
  echo "| manner | wallet | share of careful | failed | failed from level 4 |"
  echo "|---|---:|---:|---:|---:|"
  careful=$(cat "$work"/careful-*.txt | awk '$1 == "level" { for (i = 1; i <= NF; i++) if ($i == "payout") s += $(i + 1) } END { printf "%.0f", s / '"$nseeds"' }')
  for manner in careful careless wild; do
    cat "$work"/$manner-*.txt | awk -v m=$manner -v c="$careful" -v n="$nseeds" '$1 == "level" {
        for (i = 1; i <= NF; i++) if ($i == "payout") s += $(i + 1)
        runs++; if ($5 != "complete") { failed++; if ($2 >= 4) late++ }
        if ($2 >= 4) lateRuns++
      }
      END { printf "| %s | %.0f | %.0f%% | %d of %d | %d of %d |\n", m, s / n, 100 * (s / n) / c, failed, runs, late, lateRuns }'
  done
} >"$out"
echo "$out"
