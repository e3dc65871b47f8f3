namespace Freewheel.Engine.Tweening;

/// <summary>Something with an opacity a fade can animate (UI images and texts).</summary>
public interface IFadable
{
    /// <summary>0 is invisible, 1 fully opaque. A fade may set values beyond 1 (or below 0);
    /// the drawing side clamps them.</summary>
    float Alpha { get; set; }
}

/// <summary>Something showing a text a counter can write (UI texts).</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
