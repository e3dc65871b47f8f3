using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

/// <summary>
/// A row of dots under a paged view, one a page, the shown page's dot lit; a click on a dot goes
/// to its page. The dots are made as children of this object and follow the pager's page count.
/// </summary>
public sealed class UIPageDots : Component
{
    public UIScrollPager? Pager;
    /// <summary>Diameter and centre-to-centre spacing in canvas units.</summary>
    public float DotSize = 34f, Spacing = 64f;
    public Color Lit = Color.White;
    public Color Unlit = new(1f, 1f, 1f, 0.35f);

    [NotCopied] private readonly List<UIImage> dots = new();
    [NotCopied] private UIScrollPager? builtFor;

    public int DotCount => dots.Count;

    /// <summary>The dot of a page (for tests and scripts), or null.</summary>
    public UIButton? Dot(int page) => page >= 0 && page < dots.Count ? dots[page].Object.GetComponent<UIButton>() : null;

    protected override void LateUpdate()
    {
        var pager = Pager != null && Pager.IsAlive && Pager.Object.ActiveInHierarchy ? Pager : null;
        int count = pager?.PageCount ?? 0;
        if (!ReferenceEquals(pager, builtFor) || count != dots.Count) Rebuild(pager, count);
        for (int i = 0; i < dots.Count; i++) dots[i].Color = pager != null && i == pager.CurrentPage ? Lit : Unlit;
    }

    private void Rebuild(UIScrollPager? pager, int count)
    {
        foreach (var d in dots) if (d.IsAlive) d.Object.Destroy();
        dots.Clear();
        builtFor = pager;
        // One page needs no dots.
        if (pager == null || count < 2) return;
        float first = -(count - 1) * Spacing / 2;
        for (int i = 0; i < count; i++)
        {
            int page = i;
            var o = new SceneObject($"Dot {i + 1}", Object);
            o.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f), new Vector2(first + i * Spacing, 0), new Vector2(Spacing, Spacing * 1.2f)));
            // The touch area is the whole slot; the dot is drawn inside it.
            o.AddComponent<UIImage>(img => img.Color = Color.Clear);
            var dot = new SceneObject("Dot", o);
            dot.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(DotSize, DotSize)));
            dots.Add(dot.AddComponent<UIImage>(img => { img.CornerRadius = DotSize / 2; img.RaycastTarget = false; }));
            o.AddComponent<UIButton>(b => { b.Focusable = false; b.TargetGraphic = dots[^1]; }).onClick.Add(() => pager.GoToPage(page));
        }
    }
}
