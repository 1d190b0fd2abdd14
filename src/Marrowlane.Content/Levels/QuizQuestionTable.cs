using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The blackboard quiz's questions: sums, words and things every student knows, each with the two classmates'
/// answers. In each question one classmate has it right, so a careful player can always win; which one varies.
/// </summary>
public static class QuizQuestionTable
{
    private readonly record struct Row(string Question, int Correct, int One, int Two);

    private static readonly Row[] Rows =
    {
        new(Lang.T("7 × 8 = ?", "7 × 8 = ?"), 56, 56, 54),
        new(Lang.T("12 + 29 = ?", "12 + 29 = ?"), 41, 31, 41),
        new(Lang.T("100 − 37 = ?", "100 − 37 = ?"), 63, 63, 73),
        new(Lang.T("81 ÷ 9 = ?", "81 ÷ 9 = ?"), 9, 8, 9),
        new(Lang.T("How many days are in a week?", "一个星期有几天？"), 7, 7, 5),
        new(Lang.T("How many legs does a spider have?", "蜘蛛有几条腿？"), 8, 6, 8),
        new(Lang.T("How many letters are in the word \"SCHOOL\"?", "英文单词 \"SCHOOL\" 有几个字母？"), 6, 6, 7),
        new(Lang.T("How many minutes are in an hour?", "一小时有多少分钟？"), 60, 100, 60),
        new(Lang.T("How many sides does a hexagon have?", "六边形有几条边？"), 6, 6, 8),
        new(Lang.T("How many months are in a year?", "一年有几个月？"), 12, 10, 12),
        new(Lang.T("How many continents are there?", "世界上有几个大洲？"), 7, 7, 6),
        new(Lang.T("15 × 4 = ?", "15 × 4 = ?"), 60, 45, 60),
        new(Lang.T("At what °C does water boil?", "水在多少摄氏度沸腾？"), 100, 100, 90),
        new(Lang.T("How many planets go round the Sun?", "太阳系有几颗行星？"), 8, 9, 8),
        new(Lang.T("The square of 9 is?", "9 的平方是多少？"), 81, 81, 18),
        new(Lang.T("How many strokes are in the character \"十\"?", "\"十\"字有几画？"), 2, 3, 2),
    };

    /// <summary>A fresh copy of the table, every question unused.</summary>
    public static Board_Quiz_Manager.Quiz_Questions[] Create() => Rows.Select(r => new Board_Quiz_Manager.Quiz_Questions
    {
        Question = r.Question,
        Correct_Answer = r.Correct,
        Friend_Answer_One = r.One,
        Friend_Answer_Two = r.Two,
    }).ToArray();

    /// <summary>The right answer to a question shown in either language, or null when it is not in the table.</summary>
    public static int? AnswerTo(string shown)
    {
        foreach (var r in Rows)
            if (r.Question == shown || TextVariants.Pick(r.Question, 0) == shown || TextVariants.Pick(r.Question, 1) == shown) return r.Correct;
        return null;
    }

    public static int Count => Rows.Length;
}
