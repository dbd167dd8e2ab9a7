/*
 * Reports the app's activation on Awake, at once if the SDK is already initialised, otherwise from
 * the callback once initialisation has succeeded.
 */
using Garrison.Engine.Devices;
using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Analytics;

/// <summary>Initialises the social network's SDK at start and reports the app's activation.</summary>
public sealed class FB_Manager : Component
{
    [Inject]
    private ISocialSdk sdk = null!;

    protected override void Awake()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Initialize(InitCallback);
    }

    private void InitCallback()
    {
        // The callback receives no result, so success is read from the SDK's own flag; a failure
        // is only logged.
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            Log.Info("Failed to Initialize the " + sdk.Name + " SDK");
        }
    }
}
