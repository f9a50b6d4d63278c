using Rindara.Engine.Core;
using Rindara.Engine.Services;
using Rindara.Game.Core;


namespace Rindara.Game.Services.Analytics;

/// <summary>Starts the install-attribution service; milestone events go to it directly.</summary>
public sealed class AttributionManager : Behaviour
{
    public const string CallbackObjectName = "AttributionCallbacks";

    public static AttributionManager? instance => ProgramState.Instance<AttributionManager>();

    /// <summary>
    /// The developer key the attribution service issues (22 characters). A build setting read
    /// from the environment, kept out of the code and never written to any log.
    /// </summary>
    public string developerKey = Environment.GetEnvironmentVariable("RINDARA_ATTRIBUTION_DEV_KEY") ?? "";

    private SceneObject? _callbackObject;

    protected override void Awake()
    {
        if (Alive(instance) && instance != this)
        {
            SceneObject.DestroyImmediate(this);
            return;
        }
        ProgramState.Claim(this);
        _callbackObject = new SceneObject(CallbackObjectName);
        SceneObject.DontDestroyOnLoad(_callbackObject);
        SceneObject.DontDestroyOnLoad(sceneObject);
    }

    protected override void Start()
    {
        AttributionService.SetDeveloperKey(developerKey);
        AttributionService.SetAppId(Device.packageIdentifier);
        AttributionService.Init(developerKey, _callbackObject?.name ?? CallbackObjectName);
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    public static void TrackEvent(string eventName, Dictionary<string, string> values)
        => AttributionService.TrackEvent(eventName, values);
}
