using Marrowlane.Engine;
using Oro;

/// <summary>Starts one conversation from a scene event; keeps its close-up camera off until the conversation opens.</summary>
public sealed class DialogueTrigger : Behaviour
{
    /// <summary>The speaker is the player: an unset speaker becomes the player's humanoid behaviour.</summary>
    public bool isPlayer;

    public Dialogues dialogues = new();

    protected override void Start()
    {
        if (dialogues == null) return;
        if (isPlayer && dialogues.Human == null)
        {
            var gm = GameManager.Instance;
            dialogues.Human = gm != null && gm.Player != null ? gm.Player.GetComponent<HumanoidBehavior>() : null;
        }
        if (dialogues.Focus != null) dialogues.Focus.SceneObject.SetActive(false);
    }

    public void TriggerDialogue()
    {
        var dm = DialogueManager.Instance;
        if (dm != null) dm.StartDialogue(dialogues);
        else Log.Error($"DialogueTrigger on '{Name}': no dialogue manager is loaded");
    }
}
