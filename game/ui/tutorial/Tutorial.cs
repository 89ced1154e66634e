using Digsite.Platform;
using Velmora.Core.Runtime.EventManager;
using Velmora.Core.Runtime.Singleton;

/// <summary>
/// The first-play prompts: a chain of six text objects shown and hidden as the player digs, gathers
/// gems and feeds buildings. Progress lives in memory only; callers check that the instance exists.
/// </summary>
public class Tutorial : Singleton<Tutorial>
{
    public SceneObject? text1;
    public SceneObject? text2;
    public SceneObject? text21;
    public SceneObject? text3;
    public SceneObject? text4;
    public SceneObject? text5;
    public bool istu2;
    public bool istex21;
    public bool istex22;
    public bool istext3;

    /// <summary>More gems than this show the building prompts.</summary>
    public const int GemThreshold = 10;

    public override void Init() { }

    protected override void OnStart()
    {
        text2?.SetActive(false);
        text21?.SetActive(false);
        text3?.SetActive(false);
        text4?.SetActive(false);
        text5?.SetActive(false);
        EventManager.Instance.AddListener<ChangeGemEvent>(OnChaneGem);
    }

    protected override void OnDisable() => EventManager.Instance.RemoveListener<ChangeGemEvent>(OnChaneGem);

    public void HideText1()
    {
        Log.Info("vao day");
        text1?.SetActive(false);
    }

    public void OnChaneGem(ChangeGemEvent e)
    {
        if (e.gem <= GemThreshold || istu2) return;
        istu2 = true;
        text2?.SetActive(true);
        text21?.SetActive(true);
    }

    public void HideText2()
    {
        if (istex21) return;
        text2?.SetActive(false);
        istex21 = true;
        if (istex22) text3?.SetActive(true);
    }

    public void HideTex21()
    {
        if (istex22) return;
        text21?.SetActive(false);
        istex22 = true;
        if (istex21) text3?.SetActive(true);
    }

    public void HideText3()
    {
        if (istext3) return;
        istext3 = true;
        text3?.SetActive(false);
        text4?.SetActive(true);
        text5?.SetActive(true);
    }

    public void HideText4() => text4?.SetActive(false);
}
