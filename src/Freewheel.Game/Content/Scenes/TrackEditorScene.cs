using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Tracks;

namespace Freewheel.Game.Content.Scenes;

/// <summary>"TrackEditor": the track in hand (an empty one at first) laid in 3D under a camera from above, and the editor's screen.</summary>
public static class TrackEditorScene
{
    public const string Name = "TrackEditor";

    public static void Build()
    {
        LongLivedManagers.Build();
        // The laid track brings its theme's sun and sky.
        var cameraObject = new SceneObject("EditorCamera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Near = 0.5f; c.Far = 1500f; });

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var editorObject = new SceneObject("TrackEditor");
        editorObject.SetActive(false);
        var editor = editorObject.AddComponent<TrackEditor>(e => e.view = camera);
        TrackEditorBuilder.Build(canvas, editor);
        editorObject.SetActive(true);
    }
}
