namespace Rindara.Game.Peeling;

/// <summary>The basic outlines a generated peelable object can have.</summary>
public enum PeelableShape
{
    /// <summary>A slightly flattened ball, like an orange or an apple.</summary>
    Round,
    /// <summary>A long body with rounded ends, like a cucumber or a carrot.</summary>
    Long,
    /// <summary>A lumpy ball, like a potato.</summary>
    Bumpy,
    // Outlines of particular fruit and vegetables; see ObjectShapes.
    Apple,
    Pear,
    Avocado,
    Eggplant,
    Banana,
    Corn,
    Onion,
    Carrot,
    Lemon,
    Peach,
    Tomato,
    Mango,
    Kiwi,
}
