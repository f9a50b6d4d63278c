using Rindara.Engine.Core;
using Rindara.Engine.Services;
using Rindara.Engine.UI;


namespace Quorvel.Ad;

/// <summary>Opens a web address in the system browser when the button on the same object is clicked.</summary>
public sealed class ButtonOpensLink : Behaviour
{
    public string URLtoOpen = "";

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(() => Device.OpenUrl(URLtoOpen));
}
