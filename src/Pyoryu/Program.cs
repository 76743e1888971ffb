/*
 * Runs a new game through the launcher, whose result becomes the process exit code.
 */
using Pyoryu.Content.Scenes;
using Pyoryu.Platform.Hosting;

namespace Pyoryu;

public static class Program
{
    public static int Main(string[] args) => Launcher.Run(new PyoryuGame(), args);
}
