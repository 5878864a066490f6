using Engine;
using Engine.UI;

/// <summary>
/// Runs an ordered list of states one after another: each state starts, counts or waits, and
/// reports its end; the player then starts the next, wraps round when looping, and can pause,
/// resume, skip, step back, reset or end the run. Its operations are bound to the scene's controls.
/// </summary>
public class QuizPlayer : Behaviour
{
    public QuizState?[] states = Array.Empty<QuizState?>();
    /// <summary>The state to start, or the running one.</summary>
    public int currentStateIndex;
    /// <summary>After the last state, go on with the first.</summary>
    public bool loop;
    /// <summary>The state started last.</summary>
    public QuizState? currentState;
    /// <summary>Set by <see cref="EndQuiz"/>: the next completion starts no further state.</summary>
    public bool forceEndQuiz;

    public void StartQuiz() => SetNextState();

    public void SetNextState()
    {
        // Let go of the state first, so a state started twice is followed only once.
        if (currentState != null) currentState.OnStateComplete -= OnStateComplete;
        currentState = null;
        if (currentStateIndex < 0 || currentStateIndex >= states.Length) return;
        var state = states[currentStateIndex];
        if (state == null || !state.IsAlive)
        {
            Log.Warning($"QuizPlayer {name}: state {currentStateIndex} is not set.");
            return;
        }
        currentState = state;
        state.OnStateComplete += OnStateComplete;
        state.OnStartState();
    }

    /// <summary>The current state's completion.</summary>
    public void OnStateComplete()
    {
        if (currentState != null) currentState.OnStateComplete -= OnStateComplete;
        currentStateIndex += 1;
        if (currentStateIndex >= states.Length)
        {
            if (!loop)
            {
                OnQuizComplete();
                return;
            }
            currentStateIndex = 0;
        }
        if (!forceEndQuiz) SetNextState();
    }

    public void OnQuizComplete()
    {
        Log.Info("OnQuizComplete");
        forceEndQuiz = false;
    }

    /// <summary>Ends the current state; the run then stands until <see cref="ResetQuiz"/>.</summary>
    public void EndQuiz()
    {
        if (currentState == null) return;
        forceEndQuiz = true;
        currentState.OnEndState();
    }

    public void PauseQuiz() => currentState?.PauseState();

    public void ResumeQuiz() => currentState?.ResumeState();

    /// <summary>Goes on with the next state as if the current one had ended.</summary>
    public void SkipCurrentState()
    {
        if (currentState == null) return;
        currentState.ResetState();
        OnStateComplete();
    }

    public void SetPreviousState()
    {
        if (currentState != null) ClearCurrentState();
        currentStateIndex -= 1;
        if (currentStateIndex < 0) currentStateIndex = loop ? states.Length - 1 : 0;
        SetNextState();
    }

    public void ResetQuiz()
    {
        if (currentState != null) ClearCurrentState();
        currentStateIndex = 0;
        forceEndQuiz = false;
    }

    /// <summary>Resets the current state and stops following it; the reference stays.</summary>
    void ClearCurrentState()
    {
        currentState!.ResetState();
        currentState.OnStateComplete -= OnStateComplete;
    }
}

/// <summary>
/// One state of a <see cref="QuizPlayer"/>: active from its start to its end, ticked every frame
/// while active; the base tick ends it after <see cref="duration"/> seconds of scaled time, pauses
/// not counted.
/// </summary>
public class QuizState : Behaviour
{
    public delegate void stateComplete();

    /// <summary>The state runs; only then is it ticked.</summary>
    public bool stateActive;
    /// <summary>Seconds of scaled time after which the base tick ends the state.</summary>
    public float duration;
    public event stateComplete? OnStateComplete;
    /// <summary>Seconds counted since the start, pauses excluded.</summary>
    public float elaspedTime = -1;
    /// <summary>Scaled time of the previous tick.</summary>
    public float lastTime = -1;
    public bool paused;

    public override void Update()
    {
        if (stateActive) OnStateTick();
    }

    public virtual void OnStateTick()
    {
        float now = Time.time;
        if (!paused)
        {
            elaspedTime += now - lastTime;
            if (elaspedTime >= duration) OnEndState();
        }
        lastTime = now;
    }

    public virtual void OnStartState()
    {
        Log.Info("QuizState::OnStartState " + name);
        stateActive = true;
        elaspedTime = 0;
        lastTime = Time.time;
    }

    public virtual void OnEndState()
    {
        Log.Info("QuizState::OnEndState " + name);
        stateActive = false;
        OnStateComplete?.Invoke();
    }

    public void PauseState()
    {
        Log.Info("QuizState::PauseState " + name);
        paused = true;
    }

    public void ResumeState()
    {
        Log.Info("QuizState::ResumeState " + name);
        paused = false;
    }

    public void ResetState()
    {
        Log.Info("QuizState::ResetState " + name);
        stateActive = false;
        paused = false;
        elaspedTime = -1;
        lastTime = -1;
    }

    public bool getQuizActiveState() => stateActive;
    public void SetQuizActiveState(bool b) => stateActive = b;
    public bool GetPause() => paused;
    public void SetPause(bool b) => paused = b;
}

/// <summary>
/// A multiple-choice state: one answer toggle per entry of <see cref="questions"/>, cloned at each
/// start; it ends when the scene's submit control calls <see cref="OnSubmitButtonClicked"/>, never by time.
/// </summary>
public class QuestionState : QuizState
{
    public string[] questions = Array.Empty<string>();
    /// <summary>Index of the right answer.</summary>
    public int answerIndex = -1;
    public SceneObject? togglePanel;
    /// <summary>Template of one answer toggle; its first text shows the answer.</summary>
    public SceneObject? togglePrefab;
    public Button? submitButton;
    /// <summary>The submitted selection was right.</summary>
    public bool result;
    /// <summary>Index of the toggle switched on last.</summary>
    public int currentSelection = -1;

    public override void OnStateTick() { }

    public override void OnStartState()
    {
        base.OnStartState();
        if (togglePanel == null || togglePrefab == null) return;
        for (int i = 0; i < questions.Length; i++)
        {
            var clone = Instantiate(togglePrefab, togglePanel.transform);
            clone.SetActive(true);
            var text = clone.GetComponentInChildren<Text>(true);
            if (text != null) text.text = questions[i] ?? "";
            var toggle = clone.GetComponent<Toggle>();
            int index = i;
            toggle?.onValueChanged.AddListener(value => OnToggleSelected(value, index));
        }
    }

    public void OnToggleSelected(bool val, int index)
    {
        Log.Info("Toggle " + name + " val " + val + " index " + index);
        if (val) currentSelection = index;
    }

    public void OnSubmitButtonClicked()
    {
        result = currentSelection == answerIndex;
        OnEndState();
    }
}

/// <summary>A state ended only by the player or by a call bound in the scene.</summary>
public class SelectColliderState : QuizState
{
    public override void OnStateTick() { }
}

/// <summary>A state ended only by the player or by a call bound in the scene.</summary>
public class SelectToggleState : QuizState
{
    public override void OnStateTick() { }
}
