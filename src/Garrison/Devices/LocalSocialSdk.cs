using Garrison.Engine.Devices;

namespace Garrison.Devices;

/// <summary>The social network's SDK on the desktop: initialises locally and records each activation in "social.jsonl".</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly JsonLinesFile file;
    private readonly IClock clock;

    public LocalSocialSdk(IPlatform platform, IClock clock)
    {
        file = new JsonLinesFile(platform, "social.jsonl");
        this.clock = clock;
    }

    public string Name => "Social";

    public bool IsInitialized { get; private set; }

    public void Initialize(Action completed)
    {
        IsInitialized = true;
        completed();
    }

    public void ActivateApp() => file.Append(new object[] { new { time = clock.Now.ToString("o"), @event = "activate_app" } });
}
