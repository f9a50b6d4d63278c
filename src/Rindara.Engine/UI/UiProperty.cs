namespace Rindara.Engine.UI;

/// <summary>What a clip track moves. Scales multiply the object's own scale, offsets and turns add to its placement.</summary>
public enum UiProperty { Scale, ScaleX, ScaleY, Alpha, OffsetX, OffsetY, OffsetZ, RotationX, RotationY, RotationZ }
