using Freewheel.Engine.Core;
using Freewheel.PhysicsReplay;

// Prints the scenario's fingerprint; the determinism test compares two such processes.
Log.ToConsole = false;
Console.WriteLine(ReplayScenario.Run(seconds: args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60f));
