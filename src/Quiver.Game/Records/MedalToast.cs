using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Records;

/// <summary>
/// A short note at the top of the screen when a medal is earned, clear of the field's middle: shown for
/// <see cref="Seconds"/> of game time, one medal after another when several come at once.
/// </summary>
public sealed class MedalToast : Component, IFrameTick
{
    public const float Seconds = 3f;

    public SceneObject? Plate;
    public Label? Title;
    public Label? Detail;

    private readonly Medal[] queue = new Medal[MedalInfo.Count];
    private int queued;
    private float shownFor = -1f;
    private MedalBook? book;

    /// <summary>A toast is on the screen.</summary>
    public bool Showing => shownFor >= 0f;

    protected override void OnStart()
    {
        book = RunRecords.Of(Engine).Medals;
        book.Earned += Enqueue;
        Plate!.SetActive(false);
    }

    protected override void OnRemoved()
    {
        if (book is not null) book.Earned -= Enqueue;
    }

    public void Tick(float dt)
    {
        if (Showing)
        {
            shownFor += dt;
            if (shownFor < Seconds) return;
            shownFor = -1f;
            Plate!.SetActive(false);
        }

        if (queued == 0) return;
        Medal next = queue[0];
        queued--;
        Array.Copy(queue, 1, queue, 0, queued);
        Language language = TextTable.LanguageOf(Engine);
        Title!.Text = TextTable.Get(language, TextKey.MedalToastHead) + MedalInfo.Title(language, next);
        Detail!.Text = MedalInfo.HowTo(language, next);
        Plate!.SetActive(true);
        shownFor = 0f;
    }

    private void Enqueue(Medal medal)
    {
        if (queued < queue.Length) queue[queued++] = medal;
    }
}
