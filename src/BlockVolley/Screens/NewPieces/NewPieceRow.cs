using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;

namespace BlockVolley.Screens.NewPieces;

/// <summary>One piece on the card of its first appearance: its picture as the board draws it, its name and what it does.</summary>
public sealed class NewPieceRow : Component
{
    /// <summary>The number a block's picture shows: one of the board's colours, and short.</summary>
    public const int SampleNumber = 3;

    public Image picture = null!;
    /// <summary>What lies over the picture (a spinner's blades); hidden for the rest.</summary>
    public Image overlay = null!;
    /// <summary>A block's number, where the board puts it.</summary>
    public Text number = null!;
    public RectTransform numberRect = null!;
    public Text txtName = null!;
    public Text txtLine = null!;

    public void Show(PieceIntroduction piece)
    {
        int kind = piece.Shown;
        picture.sprite = PieceLooks.Of(kind, SampleNumber);
        var over = PieceLooks.Overlay(kind);
        overlay.sprite = over;
        overlay.gameObject.SetActive(over != null);
        bool block = BoardKinds.IsBlock(kind);
        number.text = block ? SampleNumber.ToString() : "";
        numberRect.anchoredPosition = PieceLooks.LabelOffset(kind) * picture.rectTransform.sizeDelta.X;
        txtName.text = piece.Name;
        txtLine.text = piece.Line;
    }
}
