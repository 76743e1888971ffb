using Pyoryu.SaveCrashChild;

// loop <folder> | <folder>          save in a tight loop until killed
// game <folder> <scenario> <n>      run the real game headless; SIGKILL itself just before file operation n of the scenario
// launch <game arguments...>        the game's own entry point (a second copy on one folder, an unusable folder)
// forge show|bag|endless|mark <folder> [n]   run files made by hand, and what a folder's run files hold
if (args.Length == 1) return SaveLoop.Run(args[0]);
if (args.Length == 2 && args[0] == "loop") return SaveLoop.Run(args[1]);
if (args.Length == 4 && args[0] == "game" && int.TryParse(args[3], out int killAt)) return GameScenario.Run(args[1], args[2], killAt);
if (args.Length >= 1 && args[0] == "launch") return Pyoryu.Program.Main(args[1..]);
if (args.Length >= 3 && args[0] == "forge") return Forge.Run(args[1..]); // files made by hand for the attacks from outside
Console.Error.WriteLine("usage: Pyoryu.SaveCrashChild [loop] <folder> | game <folder> <save|ending|profile> <n> | launch <args...>");
return 2;
