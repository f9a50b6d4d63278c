/*
 * Selects how an Image is drawn; fillAmount, fillMethod and fillOrigin matter only for Filled.
 */
namespace Rindara.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
