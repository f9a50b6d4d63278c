namespace Rindara.Engine.Core;

/// <summary>Marks a private field as part of the component's settings, copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
