/*
 * Builds a world-space canvas, fills it with one stretched column of rows from top to bottom, and
 * stores the widgets in the fields of the BackendDesk component on that canvas. Build makes the
 * single rows itself and takes the two-button rows from Pair. No click handlers are attached here,
 * so the widgets reach the desk's logic only through those fields. Nothing is kept between calls,
 * so each call makes another desk.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The backend desk standing to the right of the player in the first room: e-mail and password fields, the log-in,
/// session, stage and upload buttons, the outcome of the last action and the status line. Every label follows the
/// language. Tab frees the pointer to click into the fields; typed keys reach only the focused field.
/// </summary>
public static class BackendDeskPanel
{
    public static BackendDesk Build()
    {
        var position = new Vector3(1.3f, 1.5f, -0.5f);
        // A fixed eye point, not read from the player's rig: if the player's place in the room
        // changes, this must change too or the panel turns to the wrong spot.
        var head = new Vector3(0, 1.6f, -3f);
        // The forward axis points from the head to the panel, here (1.3, -0.1, 2.5), about 27
        // degrees to the right. The 590 height is used up exactly: rows 46 + 6 × 50 + 34 + 90 =
        // 470, eight gaps of 10 and padding of 2 × 20. A new or taller row needs a taller canvas.
        var canvas = UiKit.WorldCanvas("Backend Desk", position, MathX.LookRotation(position - head, Vector3.UnitY), new Vector2(600, 590));
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 10, padding: 20);
        column.GetComponent<RectTransform>()!.Stretch();

        var desk = canvas.AddComponent<BackendDesk>();
        UiKit.Label(column.Transform, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 34).Phrase("backend_desk_title").Height(46);
        desk.email = UiKit.InputField(column.Transform, "E-mail", Vector2.Zero, new Vector2(0, 50), string.Empty, 26).Height(50);
        ((UiText)desk.email.placeholder!).Phrase("backend_desk_email");
        desk.password = UiKit.InputField(column.Transform, "Password", Vector2.Zero, new Vector2(0, 50), string.Empty, 26).Height(50);
        ((UiText)desk.password.placeholder!).Phrase("backend_desk_password");
        desk.password.contentType = InputContentType.Password;

        (desk.logIn, desk.logOut) = Pair(column.Transform, "Account", "backend_desk_log_in", "backend_desk_log_out");
        (desk.startSession, desk.endSession) = Pair(column.Transform, "Session", "backend_desk_start_session", "backend_desk_end_session");
        (desk.startStage, desk.endStage) = Pair(column.Transform, "Stage", "backend_desk_start_stage", "backend_desk_end_stage");
        desk.uploadNow = UiKit.Button(column.Transform, "Upload", string.Empty, Vector2.Zero, new Vector2(0, 50), 26).Height(50);
        UiKit.LabelOf(desk.uploadNow).Phrase("backend_desk_upload");

        desk.messageText = UiKit.Label(column.Transform, "Message", string.Empty, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleLeft, UiKit.AccentColour)
            .Height(34);
        desk.statusText = UiKit.Label(column.Transform, "Status", string.Empty, Vector2.Zero, Vector2.Zero, 22, TextAnchor.UpperLeft, UiKit.MutedTextColour)
            .Height(90);
        return desk;
    }

    /// <summary>
    /// The buttons come back in the order of their keys, so the caller's tuple must match it, or a
    /// label would sit on the wrong action.
    /// </summary>
    private static (Button, Button) Pair(Transform parent, string name, string first, string second)
    {
        var row = UiKit.Row(parent, name, Vector2.Zero, Vector2.Zero, spacing: 10).Height(50);
        // The phrase key also serves as the button's object name.
        var a = UiKit.Button(row.Transform, first, string.Empty, Vector2.Zero, new Vector2(0, 50), 26);
        UiKit.LabelOf(a).Phrase(first);
        var b = UiKit.Button(row.Transform, second, string.Empty, Vector2.Zero, new Vector2(0, 50), 26);
        UiKit.LabelOf(b).Phrase(second);
        return (a, b);
    }
}
