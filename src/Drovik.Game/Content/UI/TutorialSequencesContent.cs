using Lumivo;

/// <summary>
/// The five tutorial sequences of a first play. Home walks the buttons of the home window and of the windows they
/// open, in an order in which each button exists when its step comes; the others are messages. A step whose click
/// opens a window with its own tutorial gate ends its sequence.
/// </summary>
public static class TutorialSequencesContent
{
    public static List<Lumivo.TutorialSequence> Build() =>
    [
        Sequence(SequenceID.home,
            Message("欢迎来到大营！跟随指引，熟悉出征前的准备。"),
            Press(ButtonID.home_recruit, "点击「招募」，招揽天下英豪。"),
            Press(ButtonID.home_orvaneButton, "选一位应募的将领，查看其本领。"),
            Press(ButtonID.home_orvaneRecruit, "点击「招募」，将其收入麾下。"),
            Press(ButtonID.close, "招募完毕，返回大营。"),
            Press(ButtonID.home_orvane, "点击「将领」，查看麾下诸将。"),
            Press(ButtonID.home_orvaneAdd, "把新招募的将领编入行囊，随军出征。"),
            Press(ButtonID.close, "编排完毕，返回大营。"),
            Press(ButtonID.home_army, "点击「兵种」，查看各兵种的能力。"),
            Press(ButtonID.close, "看罢兵种，关闭图鉴。"),
            Press(ButtonID.home_home, "点击「主公」，查看你的爵位与战绩。"),
            Press(ButtonID.home_playerNext, "点击箭头，更换主公的形象。"),
            Press(ButtonID.close, "形象已选定，关闭主公界面。"),
            Press(ButtonID.home_startGame, "一切就绪，点击「出征」选择战役！")),
        Sequence(SequenceID.mission,
            Message("这里是战役选择。军功越高，可选的战役越多。"),
            Message("输入种子可重现同一张战役地图；留空则随机生成。"),
            Message("选择一场战役，率军出征吧！")),
        Sequence(SequenceID.map,
            Message("这是战役地图，沿着道路逐个攻克节点。"),
            Message("在军队编辑中，把兵马与将领布置到六个营位。"),
            Message("点击可前往的节点，开始战斗、进入商店或遭遇奇遇。")),
        Sequence(SequenceID.battle,
            Message("两军对垒！击溃敌军各部即可获胜。", m => m.PauseTime()),
            Message("战事已暂停。左侧摇杆移动主将，右侧按钮攻击、格挡与射箭。"),
            Message("切换指挥视图，可为各部下令、变换阵型、调整间距与速度。"),
            Message("每位将领的技能每场战斗可用一次。战事即将继续，祝君武运昌隆！", m => m.ResetTime())),
        Sequence(SequenceID.clear,
            Message("战斗结束！这里列出本场所得与各部伤亡。"),
            Message("返回地图后可挑选一项增益，继续征程。教程到此结束！")),
    ];

    private static Lumivo.TutorialSequence Sequence(SequenceID id, params UITutorialStep[] steps) => new() { sequenceName = id, steps = [.. steps] };

    private static UITutorialStep Message(string message, Action<UITutorialManager>? onCompleted = null) => Step(ButtonID.None, message, onCompleted);

    private static UITutorialStep Press(ButtonID button, string message) => Step(button, message, null);

    private static UITutorialStep Step(ButtonID button, string message, Action<UITutorialManager>? onCompleted)
    {
        var step = new UITutorialStep { focusButtonID = button, message = message };
        if (onCompleted is not null)
        {
            step.OnStepCompleted.AddListener(onCompleted);
        }

        return step;
    }
}
