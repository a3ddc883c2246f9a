namespace Outbreak.Bench.Navigation;

/// <summary>The crowd figures: chasers on the flow field, then the walking rigs.</summary>
public static class NavigationBench
{
    public static void Run(TextWriter output)
    {
        ChaseBench.Run(output);
        output.WriteLine();
        WalkingRigsBench.Run(output);
    }
}
