/*
 * Holds the game's wording as a table of immutable pairs, the Chinese text first and the English
 * second. Code picks a side with Caption.In, which gives English for Language.English and Chinese
 * for any other value. Labels usually receive the Caption itself rather than a string, because
 * LocalizedText keeps it and asks again when the language changes; texts with numbers or states
 * are composed from entries in a function of the language. Both arguments are plain strings, so
 * swapping them compiles and shows the wrong language. No entry refers to another, so their order
 * here has no effect.
 */
using Tilefall.Menus;

namespace Tilefall.Localization;

/// <summary>
/// Every caption, hint and dialog text the game shows, in Simplified Chinese and English. Log lines and
/// analytics keep their own fixed texts and are not here.
/// </summary>
public static partial class Captions
{
    // Start screen, play, win and lose
    public static readonly Caption Play = new("开始", "PLAY");
    /// <summary>
    /// The line break belongs to the text and stands at the same point in both languages, between
    /// how to survive and how to win.
    /// </summary>
    public static readonly Caption HowToPlay = new("倒数结束时，站到有这张图的地块上！\n把其他人撞出场地就能获胜。",
        "When the count ends, stand on a tile with the picture!\nBump the others off the arena to win.");
    public static readonly Caption PlayReminder = new("倒数结束时，要站在有图的地块上！", "When the count ends, be on a tile with the picture!");
    /// <summary>
    /// Key names here are plain words, not read from the key settings, so a change to the default
    /// keys needs a change in both languages. Runs of four spaces separate the three hints on the
    /// one line.
    /// </summary>
    public static readonly Caption ControlsHint = new("移动：WASD、方向键或摇杆    跳跃：空格    暂停：Esc",
        "Move: WASD, arrows or the stick    Jump: Space    Pause: Esc");
    public static readonly Caption Find = new("寻找", "FIND");
    /// <summary>
    /// The trailing space is part of both texts, so a number can be appended directly: "Level " and
    /// 3 give "Level 3". Trimming it would join the two.
    /// </summary>
    public static readonly Caption LevelTitle = new("关卡 ", "Level ");
    public static readonly Caption LevelComplete = new("过关！", "LEVEL COMPLETE!");
    public static readonly Caption YouFell = new("你掉下去了！", "YOU FELL!");
    public static readonly Caption LoseHint = new("要站在显示图片的地块上。", "Stay on the tiles that show the picture.");
    public static readonly Caption TryAgain = new("再试一次", "TRY AGAIN");
    public static readonly Caption NextLevel = new("下一关", "NEXT LEVEL");
    public static readonly Caption NewSkin = new("新皮肤", "NEW SKIN");
    public static readonly Caption GetSkin = new("领取皮肤", "GET SKIN");
    /// <summary>
    /// This and the next entry begin with a space because they are endings, meant to follow other
    /// words directly.
    /// </summary>
    public static readonly Caption WithAnAd = new(" 看广告", " with an ad");
    public static readonly Caption Free = new(" 免费", " free");

    // Shop and purchases
    public static readonly Caption Shop = new("商店", "SHOP");
    public static readonly Caption SkinShop = new("皮肤商店", "SKIN SHOP");
    public static readonly Caption YourSkin = new("你的皮肤", "YOUR SKIN");
    public static readonly Caption WearHint = new("点击已拥有的皮肤即可穿上。\n未解锁的用金币或广告获取。",
        "Tap a skin you own to wear it.\nGet locked ones with gold or ads.");
    /// <summary>
    /// Differs from WearHint only in its last words, offering locked skins for free instead of for
    /// ads; a change to the shared wording belongs in both.
    /// </summary>
    public static readonly Caption WearHintFree = new("点击已拥有的皮肤即可穿上。\n未解锁的用金币或免费获取。",
        "Tap a skin you own to wear it.\nGet locked ones with gold or for free.");
    public static readonly Caption Close = new("关闭", "CLOSE");
    public static readonly Caption NoAds = new("去广告", "NO ADS");
    /// <summary>
    /// Shares its Chinese text with Shop but not its English, so the two entries cannot be merged.
    /// </summary>
    public static readonly Caption Store = new("商店", "STORE");
    public static readonly Caption Buy = new("购买", "Buy");
    public static readonly Caption NoAdsProductTitle = new("去广告", "No ads");
    public static readonly Caption NoAdsProductDescription = new("永久去除广告，奖励直接领取。", "Rewards without advertisements, for good.");
    public static readonly Caption Cancel = new("取消", "Cancel");

    // Advertisement card
    public static readonly Caption AdTag = new("广告", "AD");
    public static readonly Caption EarlyCloseNote = new("现在关闭将没有奖励", "Close now and there is no reward");
    public static readonly Caption RewardEarnedNote = new("已获得奖励！", "Reward earned!");
    public static readonly Caption InterstitialBody = new("地面落下时站在正确的图上，把其他人都推下去。",
        "Stand on the right picture when the floor drops, and push everyone else off.");
    public static readonly Caption RewardedBody = new("看完即可领取奖励。", "Watch to the end to get your reward.");

    /// <summary>
    /// This and the next entry tell two falls apart: the tile dropped away beneath the player, or
    /// the player went over the edge.
    /// </summary>
    public static readonly Caption TileDropped = new("你的地块落下了。要站在显示图片的地块上。", "Your tile dropped. Stay on the tiles that show the picture.");
    public static readonly Caption WalkedOff = new("你走出了边缘。要待在地块上。", "You went over the edge. Stay on the tiles.");
    public static readonly Caption You = new("你", "YOU");

    // Save failures
    public static readonly Caption DiskFull = new("进度未能保存：磁盘已满", "Progress is not being saved: the disk is full");
    public static readonly Caption NoPermission = new("进度未能保存：没有写入数据文件夹的权限",
        "Progress is not being saved: no permission to write the data folder");
    public static readonly Caption WriteError = new("进度未能保存：无法写入数据文件夹", "Progress is not being saved: the data folder cannot be written");

    // Pause menu
    public static readonly Caption Paused = new("已暂停", "Paused");
    public static readonly Caption PauseHint = new("按 Esc 返回游戏", "Esc to go back to the game");
    public static readonly Caption Resume = new("继续", "Resume");
    /// <summary>
    /// The state is written into the caption, so a label has to switch between this entry and
    /// SoundOff when the sound is toggled.
    /// </summary>
    public static readonly Caption SoundOn = new("声音：开", "Sound: On");
    public static readonly Caption SoundOff = new("声音：关", "Sound: Off");
    public static readonly Caption FullscreenToggle = new("全屏", "Fullscreen");
    public static readonly Caption Quit = new("退出", "Quit");

    // Party lobby
    public static readonly Caption PartyButton = new("派对", "PARTY");
    public static readonly Caption LobbyTitle = new("派对大厅", "PARTY LOBBY");
    /// <summary>
    /// The limits 2 and 4 are typed into the text, while PartyLobby enforces
    /// PartySession.FewestSeats and MostSeats. Changing those constants does not change this hint.
    /// </summary>
    public static readonly Caption LobbyJoinHint = new("每位玩家在自己的设备上按确认加入，2 至 4 人", "Each player presses confirm on their own device to join: 2 to 4 players");
    /// <summary>
    /// Shown on each free seat card as four lines in a box of 370 by 250, so longer wording in
    /// either language has to fit there.
    /// </summary>
    public static readonly Caption FreeSeatPrompt = new("按确认加入\n键盘左侧：空格\n键盘右侧：回车\n手柄：A 键", "Press confirm to join\nLeft keys: Space\nRight keys: Enter\nGamepad: A");
    public static readonly Caption MouseJoin = new("鼠标加入", "MOUSE JOIN");
    public static readonly Caption KeyboardLeftDevice = new("键盘 WASD", "Keys WASD");
    public static readonly Caption KeyboardRightDevice = new("键盘方向键", "Arrow keys");
    /// <summary>
    /// LobbySeatCard puts the pad's number straight after this text, which is why it ends with a
    /// space.
    /// </summary>
    public static readonly Caption GamepadDevice = new("手柄 ", "Gamepad ");
    public static readonly Caption MouseDevice = new("鼠标", "Mouse");
    public static readonly Caption RandomLook = new("随机", "Random");
    public static readonly Caption Ready = new("准备好了！", "READY!");
    /// <summary>
    /// A seat card shows this until its player is ready and Ready afterwards; ReadyText chooses
    /// between them.
    /// </summary>
    public static readonly Caption ConfirmWhenReady = new("准备好就按确认", "Confirm when ready");
    /// <summary>
    /// The English ends with a colon and a space, while the Chinese uses a full-width colon, which
    /// brings its own spacing. The same holds for BotCount.
    /// </summary>
    public static readonly Caption LevelCount = new("关卡数：", "Levels: ");
    public static readonly Caption BotCount = new("机器人：", "Bots: ");
    public static readonly Caption StartParty = new("开始派对", "START PARTY");
    /// <summary>
    /// The 2 repeats PartySession.FewestSeats, the count that PartyLobby.CanStart tests, and has to
    /// be kept in step by hand.
    /// </summary>
    public static readonly Caption TwoPlayersNeeded = new("至少需要 2 名玩家", "2 players needed");
    public static readonly Caption LobbyKeysHint = new("左右：换皮肤    上下：换颜色    返回：离开    L：关卡数    B：机器人",
        "Left/right: skin    Up/down: colour    Back: leave    L: levels    B: bots");
    public static readonly Caption LobbyPadHint = new("手柄：肩键调机器人    Back 调关卡数    Start 开始", "Gamepad: shoulders set bots    Back sets levels    Start starts");
    public static readonly Caption LeaveParty = new("离开派对", "Leave party");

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
    /// <summary>
    /// Inside this class the plain name Language means this caption, not the Language enum of the
    /// settings, which would need a qualified name here.
    /// </summary>
    public static readonly Caption Language = new("语言", "Language");
    /// <summary>
    /// Not a translation pair: each side is that language's own name. LanguageButton asks for the
    /// side of the other language, so while the game is in English the button reads "中文".
    /// </summary>
    public static readonly Caption LanguageName = new("中文", "English");
    public static readonly Caption TextSize = new("文字大小", "Text size");
    public static readonly Caption TextNormal = new("标准", "Normal");
    public static readonly Caption TextLarge = new("大", "Large");
    public static readonly Caption TextLargest = new("特大", "Largest");
    public static readonly Caption ReduceMotion = new("减少动态效果", "Reduce motion");
    public static readonly Caption On = new("开", "On");
    public static readonly Caption Off = new("关", "Off");
    public static readonly Caption NoSoundDevice = new("没有音频设备", "no sound device");
    /// <summary>
    /// Separate prompts for a key and a pad button, each ending in the single ellipsis character
    /// rather than three dots.
    /// </summary>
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
    /// <summary>
    /// Reads the same as Back above but is its own entry, so the action's name can be reworded
    /// without touching the other caption.
    /// </summary>
    public static readonly Caption BackAction = new("返回", "Back");
}
