namespace VTQ;

/// <summary>One step of a label quiz: the label asked for and what the user answered.</summary>
public class QuizLabels_EntryData
{
    /// <summary>The label the step asks for.</summary>
    public int labelId = -1;
    /// <summary>The label the user picked; -1 until the step is answered.</summary>
    public int answerId = -1;
    /// <summary>The asked label's name when the steps were drawn.</summary>
    public string correctAnswer = "";
    /// <summary>The picked label's name.</summary>
    public string userAnswer = "";
    public bool answerWasCorrect;
}
