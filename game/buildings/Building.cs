using Digsite.Platform;
using Digsite.Platform.Particles;

/// <summary>
/// The construction progress of one building: its gem cost, the three stages that build up on top
/// of each other, the label, and the completion that hides the fence and hands over to the house.
/// </summary>
public class Building : Component
{
    public SceneObject? fence;
    public SceneObject[] statebuild = [];
    public UIBuilding? uibuilding;
    public float gembuild;
    public float gemcurrent;
    public bool isshowText;
    public ParticleEffect? fx;
    public ParticleEffect? fxcomplete;
    public SceneObject? texttutorial;
    public bool complete;
    public Action? workcomplete;

    protected override void OnStart()
    {
        foreach (var s in statebuild) s.SetActive(false);
        uibuilding!.SetInfor(gembuild);
        texttutorial?.SetActive(isshowText);
    }

    /// <summary>Takes one gem into the construction; false when it was already complete.</summary>
    public bool ReciveGem()
    {
        if (gemcurrent == gembuild)
        {
            fx?.Stop();
            return false;
        }
        gemcurrent += 1;
        if (gemcurrent == gembuild) complete = true;
        if (fx is not null && !fx.IsPlaying && !complete) fx.Play();
        ConfirmState();
        return true;
    }

    /// <summary>Stage, label and bar after a gem; the last gem completes the building.</summary>
    public void ConfirmState()
    {
        texttutorial?.SetActive(false);
        var p = gemcurrent / gembuild;
        int stage;
        if (p < 0.5f) stage = 0;
        else if (p < 0.99f) stage = 1;
        else
        {
            stage = 2;
            fx?.Stop();
        }
        ConfirmBuild(stage);
        uibuilding!.Show(gemcurrent, gembuild);
        if (gemcurrent == gembuild)
        {
            fence?.SetActive(false);
            fxcomplete?.Play();
            OnComplete();
        }
    }

    /// <summary>Shows stage <paramref name="state"/>; earlier stages stay, so they build up.</summary>
    public void ConfirmBuild(int state) => statebuild[state].SetActive(true);

    public void OnComplete()
    {
        complete = true;
        fx?.Stop();
        workcomplete?.Invoke();
        ConfirmBuild(2);
    }
}
