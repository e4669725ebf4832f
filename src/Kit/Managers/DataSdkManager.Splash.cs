using Lanesplit.Engine;

namespace Velno;

/// <summary>The lite splash overlay the kit keeps for its return-to-game ad.</summary>
public sealed partial class DataSdkManager
{
    private SplashLoadingLite? _splashLoadingLite;

    /// <summary>Creates the overlay from the template the settings name, as a child of this manager; nothing when none is named.</summary>
    public static void PreloadPrefabResources()
    {
        var self = Registered;
        var path = Settings.SPLASH_LOADING_LITE_PREFAB;
        if (string.IsNullOrEmpty(path)) return;
        var copy = Assets.Instantiate(path, self.Transform);
        var overlay = copy?.Get<SplashLoadingLite>();
        if (overlay is not null) self._splashLoadingLite = overlay;
    }

    public static partial class IaaSettings
    {
        /// <summary>The overlay once created, else null.</summary>
        public static SplashLoadingLite? LiteSplashLoading => Instance?._splashLoadingLite.OrNull();
    }
}
