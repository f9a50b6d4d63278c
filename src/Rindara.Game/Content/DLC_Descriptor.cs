using Rindara.Engine.Storage;
using Sedgely;

namespace Quorvel.DLC;

/// <summary>One downloadable level: where its archive is on the server and on the device, and whether it is present.</summary>
[Serializable]
public sealed class DLC_Descriptor
{
    private readonly string webUrl;
    private readonly string diskUrl;
    public HardData<bool> DoesExistAsHD_Flag;
    private readonly int levelNum;

    public DLC_Descriptor(int levelNum)
    {
        this.levelNum = levelNum;
        webUrl = DlcManager.BaseSrvUrlWithEndSlash + FileName(levelNum);
        diskUrl = Path.Combine(DataPaths.persistentDataPath, DlcManager.DiskDlcFolderName + "/" + FileName(levelNum));
        DoesExistAsHD_Flag = new HardData<bool>(ExistKey(levelNum), false);
    }

    public static string FileName(int levelNum) => "level+" + levelNum + ".gpkg";
    public static string ExistKey(int levelNum) => "level+" + levelNum + "_EXIST_KEY";

    public string WebUrl => webUrl;
    public string DiskUrl => diskUrl;
    public int LevelNum => levelNum;

    /// <summary>In memory: length and time of the stored file when it was last found readable in this run.</summary>
    internal (long length, DateTime written) checkedStamp;

    /// <summary>Present only when the archive file is there and was marked written whole.</summary>
    public bool DoesItExist() => FileStore.FileExists(diskUrl) && DoesExistAsHD_Flag.value;
}
