#:project ../../src/Zestway/Zestway.csproj
// Writes every synthesised sound of the game as a WAV file into the folder given (default: sounds/).
using Engine;
using Zestway.Content.Audio;

var folder = args.Length > 0 ? args[0] : "sounds";
Directory.CreateDirectory(folder);
foreach (var (name, make) in GameSounds.Effects.Concat(GameSounds.Music))
{
    var path = Path.Combine(folder, name + ".wav");
    WavWriter.Write(make(), path);
    Console.WriteLine(path);
}
