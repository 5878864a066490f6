/// <summary>One step of a label quiz: the label asked for and what the user answered.</summary>
public class QuizLabels_EntryData
{
    public int labelId;
    /// <summary>The label the user picked; -1 until the step is answered.</summary>
    public int answerId = -1;
    public string correctAnswer = "";
    public string userAnswer = "";
    public bool answerWasCorrect;
}
