using BlockVolley.Editing;
using BlockVolley.Platform;

namespace BlockVolley.Screens.Editor;

/// <summary>
/// The editor's keys: the arrows move the cursor (held, they repeat), Space or Enter paints,
/// Backspace empties the cell, digits type the number, - and = step it, [ and ] the stock, a
/// letter a palette entry, M the mirror, L fills the row, Insert and Delete put a row in and
/// take one out, N the name, T tries the level, K checks it, Page Up and Page Down scroll;
/// with Ctrl: Z undo, Y (or Shift+Z) redo, S save, C copy the code, V paste one, Backspace
/// clears the board. Esc goes back to the menu (or gives up the name being typed).
/// </summary>
public sealed partial class ControlEditor
{
    /// <summary>Seconds after a digit within which the next one adds to the number rather than starting a new one.</summary>
    public const float TypingPause = 1.2f;
    const float RepeatDelay = 0.4f, RepeatEvery = 0.06f;

    string _typedNumber = "";
    double _typedAt;
    bool _naming;
    string _typedName = "";
    Key _repeating;
    double _repeatAt;

    static readonly (Key key, int rows, int cols)[] Arrows = { (Key.Up, -1, 0), (Key.Down, 1, 0), (Key.Left, 0, -1), (Key.Right, 0, 1) };

    void ReadKeys(InputQueue input)
    {
        if (input.BackPressedUnhandled)
        {
            input.MarkBackHandled();
            if (_naming) StopNaming(keep: false);
            else ButBack();
            return;
        }
        if (_naming) { ReadName(input); return; }

        foreach (var (key, rows, cols) in Arrows)
        {
            if (input.WasPressedUnhandled(key))
            {
                input.MarkHandled(key);
                MoveCursor(rows, cols);
                _repeating = key;
                _repeatAt = GameTime.unscaledTime + RepeatDelay;
            }
        }
        if (_repeating != Key.None)
        {
            if (!input.IsHeld(_repeating)) _repeating = Key.None;
            else if (GameTime.unscaledTime >= _repeatAt)
            {
                _repeatAt = GameTime.unscaledTime + RepeatEvery;
                foreach (var (key, rows, cols) in Arrows) if (key == _repeating) MoveCursor(rows, cols);
            }
        }
        if (input.WasPressedUnhandled(Key.Space) || input.WasPressedUnhandled(Key.Enter))
        {
            input.MarkHandled(Key.Space);
            input.MarkHandled(Key.Enter);
            ButPaint();
        }
        if (input.WasPressedUnhandled(Key.PageUp) || input.WasPressedUnhandled(Key.PageDown))
        {
            int by = input.WasPressedUnhandled(Key.PageDown) ? 5 : -5;
            input.MarkHandled(Key.PageUp);
            input.MarkHandled(Key.PageDown);
            MoveCursor(by, 0);
        }

        foreach (var press in input.CodesPressed)
        {
            if (press.Ctrl) Command(press.Code, press.Shift);
            else Plain(press.Code, press.Shift);
        }
    }

    void Command(int code, bool shift)
    {
        switch (code)
        {
            case 'Z': if (shift) ButRedo(); else ButUndo(); break;
            case 'Y': ButRedo(); break;
            case 'S': ButSave(); break;
            case 'C': ButShare(); break;
            case 'V': ButPaste(); break;
            case KeyCodes.Backspace: ButClear(); break;
        }
    }

    void Plain(int code, bool shift)
    {
        if (Digit(code) is { } digit) { TypeDigit(digit); return; }
        if (EditorPalette.ForKey(code) is { } entry) { ButPalette(EditorPalette.Entries.ToList().IndexOf(entry)); return; }
        switch (code)
        {
            case '-' or KeypadMinus: ButNumber(-1); break;
            case '=' or KeypadPlus: ButNumber(+1); break;
            case '[': ButBalls(shift ? -10 : -1); break;
            case ']': ButBalls(shift ? 10 : 1); break;
            case KeyCodes.Backspace: ButErase(); break;
            case KeyCodes.Insert: ButAddRow(); break;
            case KeyCodes.Delete: ButRemoveRow(); break;
            case KeyCodes.Home: MoveCursor(-Draft.Rows, 0); break;
            case KeyCodes.End: MoveCursor(Draft.Rows, 0); break;
            case 'M': ButMirror(); break;
            case 'L': ButFillRow(); break;
            case 'N': StartNaming(); break;
            case 'T': ButTry(); break;
            case 'K': ButCheck(); break;
            case KeyF1: ButKeys(); break;
        }
    }

    const int KeypadMinus = 333, KeypadPlus = 334, KeyF1 = 290;

    static int? Digit(int code) => code switch
    {
        >= '0' and <= '9' => code - '0',
        >= 320 and <= 329 => code - 320,
        _ => null,
    };

    /// <summary>Digits typed one after another make one number (a pause starts a new one); on a block it takes the number at once.</summary>
    void TypeDigit(int digit)
    {
        bool fresh = _typedNumber.Length == 0 || GameTime.unscaledTime - _typedAt > TypingPause || _typedNumber.Length >= 4;
        if (fresh)
        {
            Editor.EndStroke();
            Editor.BeginStroke();
            _typedNumber = "";
        }
        _typedNumber += digit.ToString();
        _typedAt = GameTime.unscaledTime;
        SetNumber(int.Parse(_typedNumber));
    }

    void StopTyping()
    {
        if (_typedNumber.Length == 0) return;
        _typedNumber = "";
        Editor.EndStroke();
    }

    // ---- the name ----

    void StartNaming()
    {
        StopTyping();
        _naming = true;
        _typedName = "";
        Say("TYPE A NAME: ENTER KEEPS, ESC DROPS");
        Refresh();
    }

    void StopNaming(bool keep)
    {
        if (!_naming) return;
        _naming = false;
        if (keep && _typedName.Trim().Length > 0) Editor.Rename(_typedName);
        txtStatus.text = "";
        Refresh();
    }

    void ReadName(InputQueue input)
    {
        if (input.WasPressedUnhandled(Platform.Key.Enter))
        {
            input.MarkHandled(Platform.Key.Enter);
            StopNaming(keep: true);
            return;
        }
        // Nothing typed here reaches the board: Space is a space, the arrows do nothing.
        foreach (var k in new[] { Platform.Key.Space, Platform.Key.Up, Platform.Key.Down, Platform.Key.Left, Platform.Key.Right }) input.MarkHandled(k);
        foreach (var press in input.CodesPressed)
        {
            int code = press.Code;
            if (code == KeyCodes.Backspace) { if (_typedName.Length > 0) _typedName = _typedName[..^1]; }
            else if (Typed(code) is { } c && _typedName.Length < LevelDraft.MaxNameLength) _typedName += c;
        }
        Refresh();
    }

    static char? Typed(int code) => code switch
    {
        KeyCodes.Space => ' ',
        >= 'A' and <= 'Z' or >= '0' and <= '9' => (char)code,
        '-' or '\'' or '.' => (char)code,
        >= 320 and <= 329 => (char)('0' + code - 320),
        _ => null,
    };
}
