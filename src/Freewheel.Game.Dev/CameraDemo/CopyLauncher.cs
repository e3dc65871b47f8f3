using Freewheel.Engine.Core;

namespace Freewheel.Game.Dev.CameraDemo;

/// <summary>Sets a copy of an inactive template going every <see cref="interval"/> seconds of game time, the first at once.</summary>
public sealed class CopyLauncher : Component
{
    public SceneObject? template;
    public float interval = 4f;

    [NotCopied] private float wait;

    protected override void Update()
    {
        if (template == null || !template.IsAlive || !(interval > 0f)) return;
        wait -= Clock.DeltaTime;
        if (wait > 0f) return;
        wait += interval;
        var copy = SceneObject.Copy(template, template.Parent);
        copy.SetActive(true);
    }
}
