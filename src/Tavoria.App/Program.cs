namespace Tavoria.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Tavoria.Simulation.SimulateCommand.wanted(args)) return Tavoria.Simulation.SimulateCommand.run(args, Console.Out);
        return 0;
    }
}
