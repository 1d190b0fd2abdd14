using System.Collections;
using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Runs conversations in the dialogue box: the speaker's name, each line typed out one character per frame, a
/// close-up camera on the speaker at priority 20 while it runs, the HUD in focus mode (controls off), and per line
/// an optional action of a character and its scene events. The box's continue control calls
/// <see cref="DisplayNextSentence"/>.
/// </summary>
public sealed class DialogueManager : Behaviour
{
    /// <summary>The close-up's priority while a conversation runs: above the free-look camera and focus shots.</summary>
    public const int FocusPriority = 20;

    public const string OpenTweens = "IsOpen";
    public const string CloseTweens = "IsClose";

    /// <summary>Run <see cref="Init"/> from the game manager's start-up list rather than at this component's first frame.</summary>
    public bool InitFromGameManager = true;

    public Text? nameText;
    public Text? dialogueText;

    /// <summary>The box's tweens: ids "IsOpen" and "IsClose".</summary>
    public TweenComponent? DialogueBox;

    [NonSerialized] private Queue<Dialogue>? AllDialogues;
    [NonSerialized] private bool isDialoging;
    [NonSerialized] private VirtualCameraBase? Focus;
    [NonSerialized] private UIManager? UI;
    [NonSerialized] private float filedOfView;
    [NonSerialized] private bool defaultState;
    [NonSerialized] private HumanoidBehavior? m_Character;
    [NonSerialized] private Dialogues? currentDialogue;
    [NonSerialized] private CameraBlend BlendModeStart = CameraBlend.EaseInOut(2f);
    [NonSerialized] private CameraBlend BlendModeEnd = CameraBlend.EaseInOut(2f);

    [NonSerialized] private string _line = "";
    [NonSerialized] private RoutineHandle _typing;

    /// <summary>The registered dialogue manager, or the first active one in the loaded scenes.</summary>
    public static DialogueManager Instance => Singleton<DialogueManager>.WithFallback()!;

    /// <summary>A conversation is open.</summary>
    public bool IsDialoging => isDialoging;

    /// <summary>The current line is still being typed out.</summary>
    public bool IsTyping => _typing.IsRunning;

    /// <summary>The conversation started last, running or not.</summary>
    public Dialogues? CurrentDialogue => currentDialogue;

    /// <summary>Lines of the running conversation not shown yet.</summary>
    public int LinesLeft => AllDialogues?.Count ?? 0;

    protected override void Awake()
    {
        Singleton<DialogueManager>.Register(this);
        if (!InitFromGameManager) return;
        var gm = GameManager.Instance;
        if (gm != null) gm.m_InitAllBehavior += Init;
        else Log.Warning($"DialogueManager on '{Name}': no game manager to run its start-up; set InitFromGameManager off to start on its own");
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init()
    {
        AllDialogues = new Queue<Dialogue>();
        UI = UIManager.Instance;
        if (DialogueBox != null) DialogueBox.Restart(CloseTweens);
    }

    public void StartDialogue(Dialogues dialogues)
    {
        if (dialogues == null || dialogues.Focus == null)
        {
            Log.Error("There is No Focus For Dialogue");
            return;
        }
        BlendModeStart = dialogues.BlendModeStart;
        BlendModeEnd = dialogues.BlendModeEnd;
        currentDialogue = dialogues;
        m_Character = dialogues.Human;
        // A conversation started over a running one takes its camera's place; the old close-up goes off.
        if (Focus != null && Focus != dialogues.Focus && isDialoging) SetCamera(Focus, open: false);
        Focus = dialogues.Focus;
        filedOfView = dialogues.FiledOfview;
        defaultState = dialogues.AtEndDefaultState;
        Dialoging(true);
        if (nameText != null) nameText.Value = m_Character != null ? m_Character.CharacterName : "";
        var queue = AllDialogues ??= new Queue<Dialogue>();
        queue.Clear();
        var lines = dialogues.dialogue;
        if (lines != null)
            for (int i = 0; i < lines.Length; i++)
                if (lines[i] != null) queue.Enqueue(lines[i]);
        SetBlend(BlendModeStart);
        DisplayNextSentence();
    }

    /// <summary>Shows the next line, or ends the conversation when none is left.</summary>
    public void DisplayNextSentence()
    {
        // A press that arrives after the end (two sources in one frame) must not end the conversation twice.
        if (currentDialogue == null || !isDialoging)
        {
            Log.Warning("DialogueManager: DisplayNextSentence with no conversation open");
            return;
        }
        var queue = AllDialogues;
        if (queue == null || queue.Count == 0)
        {
            if (defaultState && m_Character != null) m_Character.SetDefaultState();
            EndDialogue();
            return;
        }
        StopAllRoutines();
        var line = queue.Dequeue();
        _typing = StartRoutine(TypeSentence(line.sentences));
        if (line.Actions != null) line.Actions.SetAction();
        line.TriggerEvents.Invoke();
    }

    /// <summary>Ends the conversation now: the view blends back, the box closes, the controls come back.</summary>
    public void EndDialogue()
    {
        if (currentDialogue == null || !isDialoging)
        {
            Log.Warning("DialogueManager: EndDialogue with no conversation open");
            return;
        }
        StopAllRoutines();
        SetBlend(BlendModeEnd);
        Dialoging(false);
        currentDialogue.DialogueEndEvent.Invoke();
    }

    /// <summary>Shows the line being typed whole at once (a player's first press on continue while it types).</summary>
    public void CompleteSentence()
    {
        if (!IsTyping) return;
        StopRoutine(_typing);
        if (dialogueText != null) dialogueText.Value = _line;
    }

    private void Dialoging(bool open)
    {
        isDialoging = open;
        if (Focus != null) SetCamera(Focus, open);
        var ui = UI != null ? UI : UI = UIManager.Instance;
        if (ui != null) ui.Focus(open);
        else Log.Warning("DialogueManager: no HUD to take the controls away");
        if (DialogueBox != null)
        {
            var tweens = DialogueBox.Tweens;
            for (int i = 0; i < tweens.Count; i++)
                if (tweens[i].IsPlaying) tweens[i].Complete();
            DialogueBox.Restart(open ? OpenTweens : CloseTweens);
        }
    }

    private void SetCamera(VirtualCameraBase cam, bool open)
    {
        cam.FieldOfView = filedOfView;
        cam.SceneObject.SetActive(open);
        cam.Priority = open ? FocusPriority : 0;
    }

    private static void SetBlend(CameraBlend blend)
    {
        var cm = CameraManager.Instance;
        if (cm != null) cm.BlendModeChange(blend);
    }

    /// <summary>Types the line one character a frame; a line of n characters is whole after n frames.</summary>
    private IEnumerator TypeSentence(string? sentence)
    {
        // The letters of the language shown now; the whole line keeps both, so a language switch after it is typed shows.
        var letters = Lang.Resolve(sentence);
        _line = sentence ?? "";
        if (dialogueText == null) yield break;
        dialogueText.Value = "";
        for (int i = 0; i < letters.Length; i++)
        {
            // A surrogate pair is one character on screen.
            int n = char.IsHighSurrogate(letters[i]) && i + 1 < letters.Length ? 2 : 1;
            dialogueText.Value = letters.Substring(0, i + n);
            i += n - 1;
            yield return null;
        }
        dialogueText.Value = _line;
    }
}
