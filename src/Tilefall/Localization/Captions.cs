namespace Tilefall.Localization;

/// <summary>
/// Every caption, hint and dialog text the game shows, in Simplified Chinese and English. Log lines and
/// analytics keep their own fixed texts and are not here.
/// </summary>
public static class Captions
{
    // Pause menu
    public static readonly Caption Paused = new("已暂停", "Paused");
    public static readonly Caption PauseHint = new("按 Esc 返回游戏", "Esc to go back to the game");
    public static readonly Caption Resume = new("继续", "Resume");
    public static readonly Caption SoundOn = new("声音：开", "Sound: On");
    public static readonly Caption SoundOff = new("声音：关", "Sound: Off");
    public static readonly Caption FullscreenToggle = new("全屏", "Fullscreen");
    public static readonly Caption Quit = new("退出", "Quit");

    // Options screen
    public static readonly Caption OptionsTitle = new("设置", "Options");
    public static readonly Caption OptionsButton = new("设置", "Options");
    public static readonly Caption GeneralTab = new("通用", "General");
    public static readonly Caption ControlsTab = new("操作", "Controls");
    public static readonly Caption Back = new("返回", "Back");
    public static readonly Caption MasterVolume = new("总音量", "Master volume");
    public static readonly Caption EffectsVolume = new("音效音量", "Effects volume");
    public static readonly Caption MusicVolume = new("音乐音量", "Music volume");
    public static readonly Caption DisplayMode = new("显示模式", "Display mode");
    public static readonly Caption Windowed = new("窗口", "Windowed");
    public static readonly Caption Fullscreen = new("全屏", "Full screen");
    public static readonly Caption Borderless = new("无边框全屏", "Borderless");
    public static readonly Caption WindowSize = new("窗口大小", "Window size");
    public static readonly Caption VSync = new("垂直同步", "Vsync");
    public static readonly Caption FrameLimit = new("帧率上限", "Frame limit");
    public static readonly Caption DisplayRate = new("显示器刷新率", "Display rate");
    public static readonly Caption Language = new("语言", "Language");
    public static readonly Caption LanguageName = new("中文", "English");
    public static readonly Caption TextSize = new("文字大小", "Text size");
    public static readonly Caption TextNormal = new("标准", "Normal");
    public static readonly Caption TextLarge = new("大", "Large");
    public static readonly Caption TextLargest = new("特大", "Largest");
    public static readonly Caption ReduceMotion = new("减少动态效果", "Reduce motion");
    public static readonly Caption On = new("开", "On");
    public static readonly Caption Off = new("关", "Off");
    public static readonly Caption NoSoundDevice = new("没有音频设备", "no sound device");
    public static readonly Caption PressAKey = new("请按键…", "Press a key…");
    public static readonly Caption PressAPadButton = new("请按手柄键…", "Press a button…");
    public static readonly Caption ResetControls = new("恢复默认", "Reset to defaults");
    public static readonly Caption KeyboardColumn = new("键盘", "Keyboard");
    public static readonly Caption GamepadColumn = new("手柄", "Gamepad");
    public static readonly Caption MoveUp = new("向上", "Move up");
    public static readonly Caption MoveDown = new("向下", "Move down");
    public static readonly Caption MoveLeft = new("向左", "Move left");
    public static readonly Caption MoveRight = new("向右", "Move right");
    public static readonly Caption Jump = new("跳跃", "Jump");
    public static readonly Caption Pause = new("暂停", "Pause");
    public static readonly Caption Confirm = new("确认", "Confirm");
    public static readonly Caption BackAction = new("返回", "Back");
}
