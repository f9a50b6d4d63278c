using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;


namespace Rindara.Game.Tools;

/// <summary>One cell of the tool menu: title, picture, selected and locked marks, and its button.</summary>
public sealed class ToolSelectionUIItem : Behaviour
{
    public SceneObject? mainObject;
    public Label? levelName;
    public Image? profilePicImage;
    public Button? selectButton;
    public SceneObject? isSelectedObject;
    public SceneObject? isLockedObject;
    public Image? bgImage;
    public Color selectedColor = new(1f, 0.86f, 0.45f);
    public Color normalColor = new(1f, 1f, 1f);
    /// <summary>The grey shape of the tool shown on a locked cell.</summary>
    public Image? lockedSilhouette;

    /// <summary>Shows a profile (or, without one, leaves the cell empty but in its grid place).</summary>
    public void Load(ToolProfile? profile, bool isUnlocked, bool isSelected, Action? onClick)
    {
        if (profile == null)
        {
            mainObject?.SetActive(false);
            return;
        }
        mainObject?.SetActive(true);
        if (levelName != null) levelName.text = profile.title;
        isSelectedObject?.SetActive(isSelected);
        isLockedObject?.SetActive(!isUnlocked);
        if (bgImage != null) bgImage.color = isSelected ? selectedColor : normalColor;
        if (profilePicImage != null)
        {
            profilePicImage.sprite = profile.proPic;
            profilePicImage.sceneObject.SetActive(isUnlocked);
        }
        if (lockedSilhouette != null) lockedSilhouette.sprite = profile.proPic;
        if (selectButton != null)
        {
            selectButton.interactable = isUnlocked;
            selectButton.onClick.RemoveAllListeners();
            if (onClick != null) selectButton.onClick.AddListener(onClick);
        }
    }
}
