/*
 * Shows the time left of the daily set and swings a transform like a damped spring. Waking fixes
 * the spring's decay and frequency and binds the button; each frame then reads the daily manager
 * and the current level. The swing is written only while the first daily slot has no star.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;


namespace Rindara.Game.Flow.Daily;

/// <summary>The daily button on the game screen: countdown to the next set and a damped wiggle until the first daily level is won.</summary>
public sealed class DailyLevelController : Behaviour
{
    public Label? timer;
    public Button? dailybutton;
    public RectTransform? shakee;
    public float mass = 1f;
    public float viscousity = 1f;
    public float rigidity = 1f;
    public float exponent { get; private set; }
    public float angularvelocity { get; private set; }
    public float period = 2f;
    public float initialangle = 30f;
    public float passedtime { get; private set; } = -1.5f;

    protected override void Awake()
    {
        exponent = -viscousity / (2f * mass);
        // Needs rigidity / mass no smaller than exponent squared, or the root is NaN. The defaults
        // give exponent -0.5 and 0.866 radians a second.
        angularvelocity = MathF.Sqrt(rigidity / mass - exponent * exponent);
        InLevelCanvasManager.Bind(dailybutton, () => MainGameManager.instance?.areaLoader?.LoadLevelList(LoadType.DAILY, 0));
    }

    protected override void Update()
    {
        var daily = DailyLevelManagement.instance;
        if (timer != null) timer.text = daily?.RefreshTimeLeft() ?? "";
        if (transform.childCount > 0)
            transform.GetChild(0).sceneObject.SetActive(LevelPrefabManager.currentLevel?.loadType != LoadType.DAILY);
        passedtime += GameTime.deltaTime;
        // The clock starts at -1.5, a delay before the first swing; past the period it restarts,
        // jumping from about -1.8 to 30 degrees with the defaults.
        if (passedtime > period) passedtime = 0f;
        else if (passedtime < 0f) return;
        float angle = initialangle * MathF.Exp(exponent * passedtime) * MathF.Cos(angularvelocity * passedtime);
        if (shakee != null && daily != null && daily.starsHD[0].value == 0)
            shakee.transform.localRotation = MathR.Euler(0f, 0f, angle);
    }
}
