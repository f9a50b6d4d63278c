using System.Numerics;
using Quorvel.Ad;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Services.Ads;
using Rindara.Game.Core;

namespace Rindara.Game.Composition;

/// <summary>
/// Walks through the advert screens for a look: the consent window's welcome panel
/// (frames up to 90), its settings panel (to 180), an interstitial (to 420), then the
/// rewarded advert with the banner and the cross-promotion rectangle.
/// </summary>
public static class AdsGalleryScene
{
    public static void Build()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = new Color(0.99f, 0.86f, 0.6f);
        cam.transform.position = new Vector3(0, 0.3f, -4f);
        cam.transform.LookAt(Vector3.Zero);
        new SceneObject("Light").AddComponent<Light>().transform.rotation = MathR.Euler(50, -30, 0);
        var fruit = new SceneObject("Fruit");
        fruit.AddComponent<MeshFilter>().mesh = FirstScene.UvSphere(1f, 48, 32, new Color(0.95f, 0.45f, 0.1f));
        fruit.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, Color.white, "Skin");
        fruit.AddComponent<Spinner>().degreesPerSecond = new Vector3(0, 60, 0);

        AdService.Configure(new AdServiceSettings { initDelaySeconds = 0.1f, loadSeconds = 0.1f, interstitialSeconds = 3f, rewardedSeconds = 5f });
        var consent = ConsentWindow.Create("Gallery Consent");
        AdController.Create(consent);
        new SceneObject("Gallery").AddComponent<AdsGallery>().consent = consent;
    }
}
