namespace Velmo.Game.Ui;

// Daily tasks: the rows under the task content and the menu badges.
public partial class canvasManager
{
    /// <summary>Init step: the task rows in child order, each set up from its saved keys.</summary>
    public void InitTasks()
    {
        var rows = new List<TaskScript>();
        if (TaskContent is { } content)
            for (int i = 0; i < content.Transform.ChildCount; i++)
                if (content.Transform.GetChild(i).GameObject.GetComponent<TaskScript>() is { } t) rows.Add(t);
        TaskVs = rows.ToArray();
        foreach (var t in TaskVs) t.Init();
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void SetTackHintVs(bool Active)
    {
        if (!Active)
            foreach (var t in TaskVs) if (t.CompletionTask) return;
        foreach (var badge in TackHintVs) badge.SetActive(Active);
    }
}
