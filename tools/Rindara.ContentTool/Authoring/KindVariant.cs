namespace Rindara.ContentTool.Authoring;

/// <summary>A named variant of a kind: other colours and, for some, another cutting pitch.</summary>
public sealed record KindVariant(string kind, string name, Num[]? skin = null, Num[]? skin2 = null, Num[]? flesh = null, Num? pitch = null)
{
    public ObjectKind ApplyTo(ObjectKind k) => k with
    {
        skin = skin ?? k.skin,
        skin2 = skin2 ?? k.skin2,
        flesh = flesh ?? k.flesh,
        pitch = pitch ?? k.pitch,
    };
}
