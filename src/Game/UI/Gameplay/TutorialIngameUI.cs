/*
 * Keeps the tutorial panels hidden from creation until ShowTutorial picks one by its place in the
 * array, not by its ID.
 */
using Lanesplit.Engine;

/// <summary>The in-ride tutorial panels, addressed by index; at most one shows.</summary>
public sealed class TutorialIngameUI : Component
{
    public TutorialUI[] tutorials = [];

    protected override void OnCreate() => HideTutorials();

    public void HideTutorials()
    {
        foreach (var panel in tutorials) panel.Owner.SetActive(false);
    }

    public void ShowTutorial(int index)
    {
        // A bad index is logged and leaves the panels as they were.
        if (index < 0 || index >= tutorials.Length)
        {
            EngineLog.Error("Invalid tutorial index: " + index);
            return;
        }
        for (var i = 0; i < tutorials.Length; i++) tutorials[i].Owner.SetActive(i == index);
    }
}
