namespace Game.Services;

/// <summary>
/// The addresses of the game's outside links. They are settings, not code: the scene (or a settings record)
/// sets them. Only absolute http and https addresses are ever opened.
/// </summary>
public sealed class OutsideLinks
{
    /// <summary>The game's page in the app store (the rate panel, for four or five stars).</summary>
    public string storePage = "https://mergetales.example/store";

    public string facebookPage = "https://mergetales.example/facebook";

    public string instagramPage = "https://mergetales.example/instagram";

    public string twitterPage = "https://mergetales.example/twitter";

    public string privacyPolicy = "https://mergetales.example/privacy";

    /// <summary>The video list of the maker's channel.</summary>
    public string videoChannel = "https://mergetales.example/videos";

    /// <summary>The maker's developer page in the app store.</summary>
    public string developerPage = "https://mergetales.example/games";
}
