using Orefront.CommandLine;

namespace Orefront;

/// <summary>The command line: reads the options, then plays (windowed or headless) or inspects the store.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = GameOptionsParser.Parse(args);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"orefront: {e.Message}");
            Console.Error.WriteLine(GameOptionsParser.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptionsParser.Usage);
            return 0;
        }
        return GameHost.Run(options, Console.Out, Console.Error);
    }
}
