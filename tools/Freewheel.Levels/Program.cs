using Freewheel.Levels;

// The level designer's command: check [FILES…] parses the levels and rides each with the bots.
if (args.Length >= 1 && args[0] == "check") return CheckCommand.Run(args.Skip(1).ToArray());
if (args.Length == 4 && args[0] == CheckCommand.WorkerVerb) return CheckCommand.Worker(args[1], args[2], args[3]);
Console.Error.WriteLine("usage: Freewheel.Levels check [--jobs N] [--verbose] [--set-star-times] [FILES…]   (no files: every shipped level)");
return 2;
