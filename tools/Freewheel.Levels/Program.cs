using Freewheel.Levels;

// The level designer's commands: check [FILES…] parses the levels and rides each with the bots;
// replay MODE:NN records the route bot's ride and replays it in a new process.
if (args.Length >= 1 && args[0] == "check") return CheckCommand.Run(args.Skip(1).ToArray());
if (args.Length == 4 && args[0] == CheckCommand.WorkerVerb) return CheckCommand.Worker(args[1], args[2], args[3]);
if (args.Length >= 1 && args[0] == "replay") return ReplayCommand.Run(args.Skip(1).ToArray());
if (args.Length == 2 && args[0] == ReplayCommand.WorkerVerb) return ReplayCommand.Worker(args[1]);
Console.Error.WriteLine("usage: Freewheel.Levels check [--jobs N] [--verbose] [--set-star-times] [FILES…]   (no files: every shipped level)");
Console.Error.WriteLine("       Freewheel.Levels replay MODE:NN");
return 2;
