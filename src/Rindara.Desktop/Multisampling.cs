namespace Rindara.Desktop;

/// <summary>Whether the window draws with multisampling: always, never, or as the renderer suits.</summary>
public enum Multisampling { Auto, On, Off }
