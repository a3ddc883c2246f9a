using Raylib_cs;

namespace Outbreak.Bench.Render;

/// <summary>The city firefight in a window of its own, so it can run apart from the rest of the render figures.</summary>
public static class CityFightBench
{
    public static void Run(TextWriter output)
    {
        output.WriteLine("cityfight: scene \"1\", a survival firefight in the streets, 1280x720");
        if (!BenchWindow.Open(output, "Outbreak city firefight bench"))
        {
            return;
        }

        try
        {
            CityFightRun.Measure(output);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
