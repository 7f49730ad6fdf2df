namespace Korvane;

/// <summary>The attribution service's credentials; handed to the service, never written anywhere by the game.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string apiKey, string secret, string socialAppId)
    {
        ApiKey = apiKey;
        Secret = secret;
        SocialAppId = socialAppId;
    }

    public string ApiKey { get; }

    public string Secret { get; }

    public string SocialAppId { get; }

    public override string ToString() => nameof(AttributionConfig);
}
