namespace Tavoria.App;

/// <summary>Plays seeded games on the puzzle model and prints figures.</summary>
public static class Simulation
{
    public static int Run(int games, int seed)
    {
        Console.Error.WriteLine("the puzzle model is not built yet");
        return 1;
    }
}
