using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.BottomLine;

/// <summary>The warning zone a little above the bottom line: something entering it shows the warning.</summary>
public sealed class Dangreous : Component
{
    public GameObject showAnim = null!;

    protected internal override void OnTriggerEnter(Collider other)
    {
        showAnim.SetActive(true);
        ControlSound.instance?.PlaySoundWarning();
    }
}
