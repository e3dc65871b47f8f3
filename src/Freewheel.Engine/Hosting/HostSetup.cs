using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;

namespace Freewheel.Engine.Hosting;

/// <summary>What every host does before it creates a runtime.</summary>
internal static class HostSetup
{
    public static void ResetGlobals()
    {
        App.Reset();
        Quality.Reset();
        KeyValueStore.Reset();
    }
}
