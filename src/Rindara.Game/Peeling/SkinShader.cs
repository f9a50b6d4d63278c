namespace Rindara.Game.Peeling;

/// <summary>The skin's shader and the material properties it reads; the window's renderer draws it by this name.</summary>
public static class SkinShader
{
    /// <summary>
    /// Skin where the vertex-colour alpha is 1, flesh ("_FleshColor", or the "_FleshTex" texture) where it
    /// is 0, with a sharp cut edge and a rim. Vertex red below 1 is the distance to the cut, which places
    /// the edge more finely than the alphas can.
    /// </summary>
    public const string Name = "Brindle/VertexColorControl/AlphaBasedTransparent";
    public const string FleshColor = "_FleshColor";
    public const string FleshTexture = "_FleshTex";
    /// <summary>The cut's rim between skin and flesh; without it the shader picks a shade of the flesh.</summary>
    public const string RimColor = "_RimColor";
}
