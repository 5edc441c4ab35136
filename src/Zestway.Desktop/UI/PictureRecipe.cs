namespace Zestway.Desktop.UI;

/// <summary>
/// How to paint one picture of the UI atlas: its name, size in pixels, the borders that a sliced drawing keeps
/// unstretched (left, bottom, right, top, in pixels) and the painter. Tintable pictures are painted white.
/// </summary>
public sealed record PictureRecipe(string Name, int Width, int Height, SliceBorder Border, Action<Canvas> Paint, Engine.Color Bleed)
{
    public PictureRecipe(string aName, int aWidth, int aHeight, Action<Canvas> aPaint)
        : this(aName, aWidth, aHeight, default, aPaint, Engine.Color.White)
    {
    }
}

/// <summary>Edges of a picture, in pixels, that are drawn at their size while the middle stretches.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;

    public static SliceBorder All(float aPixels) => new(aPixels, aPixels, aPixels, aPixels);

    public SliceBorder Scaled(float aX, float aY) => new(Left * aX, Bottom * aY, Right * aX, Top * aY);
}
