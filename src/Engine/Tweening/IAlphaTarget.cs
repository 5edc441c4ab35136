namespace Engine.Tweening;

/// <summary>Something with an opacity from 0 (transparent) to 1 (opaque) that tweens can fade (widgets, sprites, labels).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something with a fill fraction from 0 (empty) to 1 (full) that tweens can drive (progress sprites).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
