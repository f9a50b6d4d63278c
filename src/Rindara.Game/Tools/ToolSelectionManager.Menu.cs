/*
 * Runs the menu side of the tool selection: opening, filling the grid and closing. Awake ties the
 * two buttons to Load and Exit, so the button fields must be set before the object first becomes
 * active. Load discards the old cells, creates new ones in grid order, then gives each its profile
 * and lock state. Picking a tool goes through the mode property, which stores the choice and
 * notifies listeners, and then closes the menu.
 */
using Rindara.Engine.Core;
using Rindara.Engine.UI;


namespace Rindara.Game.Tools;

public sealed partial class ToolSelectionManager
{
    public Button? openMenuButton;
    public Button? exitMenuButton;
    public SceneObject? selectionMenu;
    public SceneObject? selectionItemTemplate;
    public RectTransform? contentPanel;
    public Image? progressImage;
    public bool centreObjectIfNecessaryFor3ItemColumn = true;
    /// <summary>
    /// Kept in grid order, since Load uses a position in this list as the cell number.
    /// </summary>
    public List<ToolSelectionUIItem> selectionItems = new();

    protected override void Awake()
    {
        openMenuButton?.onClick.AddListener(Load);
        exitMenuButton?.onClick.AddListener(Exit);
        selectionMenu?.SetActive(false);
    }

    /// <summary>Whether the grid needs an empty cell so a lone last tool sits in the middle column.</summary>
    public static int ExtraCellFor(int profileCount, bool centre) => centre && profileCount % 3 == 1 ? 1 : 0;

    /// <summary>The list position a cell shows, or −1 for the empty centring cell.</summary>
    public static int ProfileIndexForCell(int cell, int profileCount, int extra)
    {
        // With 13 tools and one extra cell there are 14 cells: cell 12 gives −1 and stays empty,
        // and cell 13 gives profile 12, which lands in the middle of the fifth row.
        if (extra == 0) return cell;
        int cells = profileCount + extra;
        if (cell == cells - 2) return -1;
        return cell == cells - 1 ? profileCount - 1 : cell;
    }

    /// <summary>Opens the menu with freshly built cells.</summary>
    public void Load()
    {
        selectionMenu?.SetActive(true);
        if (progressImage != null) progressImage.fillAmount = ToolProfileManager.NextUpgradeProgress();
        // Cells go back through the pool before the list is cleared; ones already destroyed are
        // skipped.
        foreach (var item in selectionItems)
            if (Alive(item)) Brindle.Pool.Destroy(item.sceneObject, false);
        selectionItems.Clear();
        if (selectionItemTemplate == null || contentPanel == null) return;

        int count = ToolProfileManager.ProfileCount;
        int extra = ExtraCellFor(count, centreObjectIfNecessaryFor3ItemColumn);
        for (int i = 0; i < count + extra; i++)
        {
            var cell = Brindle.Pool.Instantiate(selectionItemTemplate, contentPanel.transform);
            cell.SetActive(true);
            cell.transform.SetAsLastSibling(); // grid order is sibling order
            // Scale and rotation are reset so a cell does not keep values from earlier use or from
            // parenting.
            cell.transform.localScale = System.Numerics.Vector3.One;
            cell.transform.localRotation = System.Numerics.Quaternion.Identity;
            var item = cell.GetComponent<ToolSelectionUIItem>();
            if (item != null) selectionItems.Add(item);
        }

        int unlocked = ToolProfileManager.UnlockedIndex;
        int selected = ToolProfileManager.SelectedIndex;
        for (int k = 0; k < selectionItems.Count; k++)
        {
            int index = ProfileIndexForCell(k, count, extra);
            var profile = ToolProfileManager.GetProfile(index);
            if (profile == null)
            {
                // GetProfile returns null for −1, so the centring cell arrives here and is
                // blanked.
                selectionItems[k].Load(null, false, false, null);
                continue;
            }
            var type = profile.type;
            selectionItems[k].Load(profile, index <= unlocked, index == selected, () =>
            {
                mode = type;
                Exit();
            });
        }
    }

    public void Exit() => selectionMenu?.SetActive(false);
}
