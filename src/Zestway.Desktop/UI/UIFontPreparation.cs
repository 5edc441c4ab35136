using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zestway.Desktop.UI;

/// <summary>
/// Makes, ahead of their first draw, the font sizes and outline sheets the loop's UI labels will be drawn with:
/// every label under a UI root, shown or hidden, at its resting size in the window as it is now and at a tenth
/// above it, which a label's punch or pop-in reaches. Rasterising a size or growing its outlines costs a few to some
/// tens of milliseconds, which a screen's first frame would otherwise pay. <see cref="Collect"/> lists what is not
/// made yet; <see cref="Work"/> makes items of the list, in the order found, for a given time per call. What a label
/// only passes through on its way in (a pop-in from nothing) is left to its first draw, as are the sizes a later
/// window size needs. Made items are the ones a label's draw would make itself, so the picture is the same.
/// </summary>
internal sealed class UIFontPreparation
{
    /// <summary>How far above its resting size a label is prepared for.</summary>
    private const float GrowthAllowance = 1.1f;

    private readonly UIFonts _fonts;
    private readonly List<(int Size, int Outline)> _wanted = new();
    private readonly List<UILabel> _labels = new();
    private int _next;

    public UIFontPreparation(UIFonts aFonts)
    {
        _fonts = aFonts;
    }

    /// <summary>True once <see cref="Collect"/> ran since the last <see cref="Forget"/>.</summary>
    public bool Collected { get; private set; }

    /// <summary>Lists the sizes and outline sheets the labels of <paramref name="aLoop"/>'s UI roots need.</summary>
    public void Collect(GameLoop aLoop)
    {
        _wanted.Clear();
        _next = 0;
        Collected = true;
        var ui = aLoop.FindService<UISystem>();
        if (ui == null)
        {
            return;
        }
        for (var r = 0; r < ui.RootCount; r++)
        {
            var root = ui.GetRoot(r);
            root.SceneObject.GetComponentsInChildren(_labels, true);
            for (var i = 0; i < _labels.Count; i++)
            {
                Add(_labels[i], root);
            }
        }
        _labels.Clear();
    }

    /// <summary>
    /// Makes items of the list that are not made yet, one at least and more while <paramref name="aMilliseconds"/>
    /// have not passed; returns how many it made.
    /// </summary>
    public int Work(double aMilliseconds)
    {
        var start = Stopwatch.GetTimestamp();
        var made = 0;
        while (_next < _wanted.Count && (made == 0 || Stopwatch.GetElapsedTime(start).TotalMilliseconds < aMilliseconds))
        {
            var (size, outline) = _wanted[_next++];
            if (_fonts.IsMade(size, outline))
            {
                continue;
            }
            var page = _fonts.Page(size);
            if (outline > 0)
            {
                _fonts.OutlineOf(page, outline);
            }
            made++;
        }
        return made;
    }

    /// <summary>Drops the list; the next <see cref="Collect"/> looks at the labels afresh.</summary>
    public void Forget()
    {
        _wanted.Clear();
        _next = 0;
        Collected = false;
    }

    private void Add(UILabel aLabel, UIRoot aRoot)
    {
        if (!(aLabel.FontSize > 0f))
        {
            return;
        }
        // The label's height on screen as the UI pass lays it out: its local y axis in the root's units.
        var toRoot = aLabel.Transform.LocalToWorldMatrix * aRoot.Transform.WorldToLocalMatrix;
        var pixels = aLabel.FontSize * new Vector2(toRoot.M21, toRoot.M22).Length() * aRoot.PixelsPerUnit;
        AddSize(UIFonts.SizeIndexFor(pixels), aLabel);
        AddSize(UIFonts.SizeIndexFor(pixels * GrowthAllowance), aLabel);
    }

    private void AddSize(int aSize, UILabel aLabel)
    {
        Want(aSize, 0);
        if (aLabel.Outline && aLabel.OutlineWidth > 0f)
        {
            Want(aSize, Math.Clamp(UIFonts.OutlineWidthFor(aLabel.OutlineWidth, aLabel.FontSize / UIFonts.Sizes[aSize]), 1, UIFonts.MaxOutline));
        }
    }

    private void Want(int aSize, int aOutline)
    {
        if (_fonts.IsMade(aSize, aOutline))
        {
            return;
        }
        for (var i = 0; i < _wanted.Count; i++)
        {
            if (_wanted[i] == (aSize, aOutline))
            {
                return;
            }
        }
        _wanted.Add((aSize, aOutline));
    }
}
