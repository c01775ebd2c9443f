using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PrankHouse.Engine.Diagnostics;
using Raylib_cs;

namespace PrankHouse.Desktop.Input;

/// <summary>
/// Counts every key and mouse-button press as the window system reports it, before the graphics library folds them
/// into one up/down state a frame: a press and release inside one frame (a fast click, a quick tap) then still counts.
/// Also keeps F12 from the library, which would otherwise save a screenshot of its own into the working folder.
/// It chains the library's own input callbacks, found in its symbol table; where that cannot be done safely
/// (another platform, a stripped library, an unexpected build) it stays off and the frame state is all there is.
/// </summary>
public static unsafe class PressHook
{
    private const int GlfwPress = 1;
    private const int GlfwKeyF12 = 301;
    private static readonly int[] KeyPresses = new int[512];
    private static readonly int[] ButtonPresses = new int[8];
    private static readonly int[] FrameKeyPresses = new int[512];
    private static readonly int[] FrameButtonPresses = new int[8];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _libraryKey;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _libraryButton;

    private static readonly string[] Needed =
        ["InitWindow", "EndDrawing", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "KeyCallback", "MouseButtonCallback"];

    public static bool Installed { get; private set; }

    /// <summary>Chains the callbacks of the open window; logs once why it could not.</summary>
    public static bool Install(Log log)
    {
        if (Installed) return true;
        string? why = TryInstall();
        if (why is not null) log.Info($"input: presses within one frame are read from the frame state only ({why})");
        return Installed;
    }

    /// <summary>Starts a frame: the presses counted since the last call become this frame's. Call once a frame, after the
    /// window's events were read and before anything asks.</summary>
    public static void NextFrame()
    {
        if (!Installed)
        {
            // The library's own queue still holds key presses that came and went within the frame.
            for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
                if (key > 0 && key < KeyPresses.Length) KeyPresses[key]++;
        }
        Array.Copy(KeyPresses, FrameKeyPresses, KeyPresses.Length);
        Array.Copy(ButtonPresses, FrameButtonPresses, ButtonPresses.Length);
        Array.Clear(KeyPresses);
        Array.Clear(ButtonPresses);
    }

    /// <summary>Presses of <paramref name="key"/> this frame.</summary>
    public static int KeyPressCount(KeyboardKey key) => (int)key is >= 0 and < 512 ? FrameKeyPresses[(int)key] : 0;

    /// <summary>Presses of <paramref name="button"/> this frame.</summary>
    public static int ButtonPressCount(MouseButton button) => (int)button is >= 0 and < 8 ? FrameButtonPresses[(int)button] : 0;

    /// <summary>The key went down this frame, however briefly.</summary>
    public static bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || KeyPressCount(key) > 0;

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return "not a 64-bit Linux";
        string? path = LoadedLibraryPath("libraylib.so");
        if (path is null || !NativeLibrary.TryLoad(path, out nint handle)) return "library not found";
        Dictionary<string, ulong> symbols;
        try { symbols = ElfSymbols.Find(File.ReadAllBytes(path), Needed); }
        catch (IOException ex) { return ex.Message; }
        catch (UnauthorizedAccessException ex) { return ex.Message; }
        if (symbols.Count != Needed.Length) return "library symbols not listed";
        // Where the library was loaded, checked against two of its exported functions.
        if (!NativeLibrary.TryGetExport(handle, "InitWindow", out nint init) || !NativeLibrary.TryGetExport(handle, "EndDrawing", out nint end))
            return "library exports missing";
        nint bias = init - (nint)symbols["InitWindow"];
        if (end - (nint)symbols["EndDrawing"] != bias) return "library layout unexpected";
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";

        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetKeyCallback"]);
        var setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
        nint libraryKey = bias + (nint)symbols["KeyCallback"];
        nint libraryButton = bias + (nint)symbols["MouseButtonCallback"];
        nint oldKey = setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        if (oldKey != libraryKey)
        {
            setKey(window, oldKey);
            return "key callback unexpected";
        }
        nint oldButton = setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (oldButton != libraryButton)
        {
            setButton(window, oldButton);
            setKey(window, oldKey);
            return "mouse callback unexpected";
        }
        _libraryKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)libraryKey;
        _libraryButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)libraryButton;
        Installed = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action == GlfwPress && key >= 0 && key < KeyPresses.Length) KeyPresses[key]++;
        // The game saves its screenshots where it keeps its data; the library must not save one too.
        if (key == GlfwKeyF12) return;
        _libraryKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress && button >= 0 && button < ButtonPresses.Length) ButtonPresses[button]++;
        _libraryButton(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash >= 0 && line.EndsWith("/" + fileName, StringComparison.Ordinal)) return line[slash..];
            }
        }
        catch (IOException) { }
        return null;
    }
}
