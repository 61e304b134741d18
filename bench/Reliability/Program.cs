using Reliability.Fuzz;

// The reliability runs that take longer than the tests: `fuzz [iterations] [seed]`, `monkey [frames] [seed]`, `autoplay-heap [pictures]`, `check-data <folder>`.
string command = args.Length > 0 ? args[0] : "help";
switch (command)
{
    case "fuzz":
        int iterations = args.Length > 1 ? int.Parse(args[1]) : 5000;
        int seed = args.Length > 2 ? int.Parse(args[2]) : 19;
        return FuzzCommand.Run(iterations, seed);
    case "monkey":
        return Reliability.Monkey.MonkeyCommand.Run(args.Length > 1 ? int.Parse(args[1]) : 100_000, args.Length > 2 ? int.Parse(args[2]) : 19);
    case "autoplay-heap":
        return Reliability.AutoplayHeap.Run(args.Length > 1 ? int.Parse(args[1]) : 100);
    case "check-data" when args.Length > 1:
        return Reliability.DataCheck.Run(args[1]);
    default:
        Console.WriteLine("usage: Reliability fuzz [iterations per loader] [seed] | monkey [frames] [seed] | autoplay-heap [pictures] | check-data <data folder>");
        return command == "help" ? 0 : 2;
}
