namespace BlockVolley.Platform;

/// <summary>
/// The keyboard's keys by code, as the window library numbers them (the common desktop numbering:
/// printable keys by their ASCII capital, the rest from 256 up), with the name a player reads on
/// screen. A stored key binding is one of these codes; any other number is no key at all.
/// </summary>
public static class KeyCodes
{
    public const int Space = 32, Escape = 256, Enter = 257, Tab = 258, Backspace = 259,
        Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
        F11 = 300, F12 = 301, KeypadEnter = 335,
        Insert = 260, Delete = 261,
        LeftShift = 340, LeftCtrl = 341, RightShift = 344, RightCtrl = 345;

    static readonly Dictionary<int, string> Names = Build();

    static Dictionary<int, string> Build()
    {
        var names = new Dictionary<int, string>
        {
            [Space] = "SPACE", [39] = "'", [44] = ",", [45] = "-", [46] = ".", [47] = "/", [59] = ";", [61] = "=",
            [91] = "[", [92] = "\\", [93] = "]", [96] = "`",
            [Escape] = "ESC", [Enter] = "ENTER", [Tab] = "TAB", [Backspace] = "BACKSPACE", [260] = "INSERT", [261] = "DELETE",
            [Right] = "RIGHT", [Left] = "LEFT", [Down] = "DOWN", [Up] = "UP", [PageUp] = "PAGE UP", [PageDown] = "PAGE DOWN",
            [Home] = "HOME", [End] = "END", [280] = "CAPS LOCK", [281] = "SCROLL LOCK", [282] = "NUM LOCK",
            [283] = "PRINT SCREEN", [284] = "PAUSE",
            [330] = "KEYPAD .", [331] = "KEYPAD /", [332] = "KEYPAD *", [333] = "KEYPAD -", [334] = "KEYPAD +",
            [KeypadEnter] = "KEYPAD ENTER", [336] = "KEYPAD =",
            [340] = "LEFT SHIFT", [341] = "LEFT CTRL", [342] = "LEFT ALT", [343] = "LEFT SUPER",
            [344] = "RIGHT SHIFT", [345] = "RIGHT CTRL", [346] = "RIGHT ALT", [347] = "RIGHT SUPER", [348] = "MENU",
        };
        for (int c = '0'; c <= '9'; c++) names[c] = ((char)c).ToString();
        for (int c = 'A'; c <= 'Z'; c++) names[c] = ((char)c).ToString();
        for (int f = 1; f <= 12; f++) names[289 + f] = "F" + f;
        for (int k = 0; k <= 9; k++) names[320 + k] = "KEYPAD " + k;
        return names;
    }

    /// <summary>Every key code a keyboard has.</summary>
    public static IEnumerable<int> All => Names.Keys;

    public static bool IsKey(int code) => Names.ContainsKey(code);

    /// <summary>The key's name as the screens show it; "?" for a code no keyboard has.</summary>
    public static string NameOf(int code) => Names.TryGetValue(code, out var n) ? n : "?";
}
