using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Tables;
using static BlockVolley.Screens.SceneKit;

namespace BlockVolley.Screens.BottomLine;

/// <summary>
/// The bottom line's zones, in the world under the board: the warning a little above the line
/// (<see cref="Dangreous"/> and its pulsing strip), the line itself (<see cref="CheckGameEndFail"/>),
/// and the removal zone further down, where whatever passes the line is put away.
/// </summary>
public static class BottomLineZones
{
    /// <summary>The three zones across the board, below it: the warning, the bottom line and the removal zone.</summary>
    public static void Build(GameControll gc)
    {
        float width = BoardGeometry.BoardWidth - 0.1f;

        var warning = new GameObject("DangerZone") { layer = PhysicsLayers.Warning };
        warning.transform.position = new Vector2(0, BoardGeometry.WarningY);
        Box(warning, new Vector2(width, 0.2f), trigger: true);
        var showAnim = Child(warning, "dangreous", new Vector2(0, -1.3f));
        showAnim.transform.localScale = new Vector2(BoardGeometry.BoardWidth, 1.2f);
        Sprite(showAnim, Art.DangerStrip, "Default", 1);
        Animate(showAnim, "pulse", Animations.Pulse());
        showAnim.SetActive(false);
        warning.AddComponent<Dangreous>().showAnim = showAnim;
        gc.dangreous = showAnim;

        var line = new GameObject("BottomLine") { layer = PhysicsLayers.BottomLine };
        line.transform.position = new Vector2(0, BoardGeometry.BottomLineY);
        Box(line, new Vector2(width, 0.4f), trigger: true);
        var fail = line.AddComponent<CheckGameEndFail>();
        fail.dangreous = showAnim;
        fail.panelEndgame = gc.panelEndgame;
        fail.panelContinue = gc.panelContinue;

        var removal = new GameObject("RemovalZone") { layer = PhysicsLayers.Removal };
        removal.transform.position = new Vector2(0, BoardGeometry.RemovalY);
        Box(removal, new Vector2(width, 0.4f), trigger: true);
    }
}
