using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Garage;

/// <summary>
/// Says which typed character a number plate cannot show, beside the plate field, for a moment; the
/// field keeps everything else that was typed. Without it a refused letter would vanish unseen.
/// </summary>
public sealed class PlateRefusalNote : Component
{
    public const float ShowSeconds = 2.5f;

    public InputField? Field;
    public Text? Note;

    protected override void Awake()
    {
        if (Field == null) return;
        Field.CharacterFilter = NumberPlate.IsAllowed;
        Field.OnCharacterRefused.AddListener(Refused);
        Note?.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Field?.OnCharacterRefused.RemoveListener(Refused);

    /// <summary>The sentence shown for a refused character.</summary>
    public static string Sentence(char c) => $"“{c}” cannot go on a plate";

    private void Refused(char c)
    {
        if (Note == null) return;
        Note.Value = Sentence(c);
        Note.GameObject.SetActive(true);
        CancelInvoke(Hide);
        Invoke(Hide, ShowSeconds);
    }

    private void Hide() => Note?.GameObject.SetActive(false);
}
