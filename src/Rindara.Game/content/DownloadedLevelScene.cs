using System.Numerics;
using Rindara.Engine;
using Rindara.Game;

namespace Quorvel.DLC;

/// <summary>
/// Shows one downloadable level end to end: the waiting view until the level's archive is on the
/// device, then the level's content loaded from that archive, turning in front of the camera.
/// </summary>
public static class DownloadedLevelScene
{
    public static void Build(int levelNum)
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().backgroundColor = new Color(0.62f, 0.8f, 0.95f);
        cam.transform.position = new Vector3(0, 0.4f, -5f);
        cam.transform.LookAt(Vector3.Zero);
        var light = new SceneObject("Light");
        light.AddComponent<Light>();
        light.transform.rotation = MathR.Euler(50, -30, 0);

        if (!DlcManager.EnableSystem)
        {
            Log.Error($"Level {levelNum} cannot be fetched: downloadable levels are off (give --content-server URL).");
            return;
        }
        if (DlcManager.AllDlcDescription?.GetDescriptorForLevel(levelNum) == null)
        {
            Log.Error($"Level {levelNum} is not a downloadable level.");
            return;
        }
        DlcUIView.ShowProgressUIOnLoadFail(levelNum, template =>
        {
            if (template == null)
            {
                Log.Error($"Level {levelNum} has no content in its archive.");
                return;
            }
            Log.Info($"Level {levelNum} loaded from its archive.");
            SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        });
    }
}
