using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Ads;

/// <summary>
/// The two ad services of a world. <see cref="For"/> sets up the house services on first use; a
/// test or another host may <see cref="Use"/> its own before the game asks.
/// </summary>
public sealed class AdServices
{
    public AdServices(VideoAdService video, InterstitialAdService interstitials)
    {
        Video = video;
        Interstitials = interstitials;
    }

    public VideoAdService Video { get; }

    public InterstitialAdService Interstitials { get; }

    public static AdServices For(World world)
    {
        if (world.Items.Get<AdServices>() is { } services)
        {
            return services;
        }

        services = new AdServices(new HouseVideoAdService(world), new HouseInterstitialAdService(world));
        world.Items.Set(services);
        return services;
    }

    public static void Use(World world, AdServices services) => world.Items.Set(services);
}
