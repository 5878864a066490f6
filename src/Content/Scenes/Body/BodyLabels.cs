namespace Content.Scenes.Body;

/// <summary>
/// The labelled structures of the body scenes: one label per structure, a pair of sides under
/// one label with a dot on each (the lungs, which differ, have one each). A structure's place in
/// <see cref="Entries"/> gives its id in each body, so new structures go at the end. The skin,
/// the muscles and the skeleton are labelled with the layers side by side; the organs there and
/// while they are pulled apart.
/// </summary>
public static class BodyLabels
{
    /// <summary>Ids are the base of the body plus the structure's place in the table, from 1.</summary>
    public const int MaleIds = 100100, FemaleIds = 110100;

    /// <summary>The reveal zones of the body scenes' zone source, with their keys.</summary>
    public const int SystemsZone = 1, OrgansZone = 2;
    public const string SystemsKey = "systems", OrgansKey = "organs";

    sealed record Entry(string Key, BodySystem System, string Latin, string En, string EnText, string De, string DeText);

    static readonly Dictionary<BodySystem, (string en, string de)> Categories = new()
    {
        [BodySystem.Skin] = ("Skin", "Haut"),
        [BodySystem.Muscles] = ("Muscles", "Muskeln"),
        [BodySystem.Skeleton] = ("Skeleton", "Skelett"),
        [BodySystem.Cardiovascular] = ("Heart and vessels", "Herz und Gefäße"),
        [BodySystem.Respiratory] = ("Respiratory system", "Atmungssystem"),
        [BodySystem.Digestive] = ("Digestive system", "Verdauungssystem"),
        [BodySystem.Urinary] = ("Urinary system", "Harnsystem"),
        [BodySystem.Nervous] = ("Nervous system", "Nervensystem"),
        [BodySystem.Reproductive] = ("Reproductive organs", "Geschlechtsorgane"),
    };

    const BodySystem Skin = BodySystem.Skin, Muscle = BodySystem.Muscles, Bone = BodySystem.Skeleton, Vessels = BodySystem.Cardiovascular,
        Airways = BodySystem.Respiratory, Gut = BodySystem.Digestive, Urinary = BodySystem.Urinary, Nerves = BodySystem.Nervous, Genital = BodySystem.Reproductive;

    static readonly Entry[] Entries =
    {
        // ---- skin ------------------------------------------------------------------------------
        new("Skin_Head", Skin, "cutis capitis et colli",
            "Skin of the head and neck", "Thin over the eyelids and thick on the scalp, the skin of the head carries most of the hair follicles and sebaceous glands of the body. In the neck it moves freely over the platysma.",
            "Haut von Kopf und Hals", "Über den Lidern dünn, auf der Kopfhaut dick: Die Haut des Kopfes trägt die meisten Haarfollikel und Talgdrüsen des Körpers. Am Hals ist sie über dem Platysma gut verschieblich."),
        new("Skin_Chest", Skin, "cutis thoracis",
            "Skin of the chest", "The skin of the thorax is supplied segment by segment by the intercostal nerves. The dermatome of T4 lies at the level of the nipples, a landmark when testing for sensory loss.",
            "Haut der Brust", "Die Haut des Brustkorbs wird segmental von den Interkostalnerven versorgt. Das Dermatom Th4 liegt in Höhe der Brustwarzen, eine Orientierungsmarke bei der Prüfung der Sensibilität."),
        new("Skin_Abdomen", Skin, "cutis abdominis et pelvis",
            "Skin of the abdomen and pelvis", "The umbilicus lies in the dermatome of T10. The cleavage lines of the abdominal skin run almost across, so a transverse incision such as the Pfannenstiel incision heals with a fine scar.",
            "Haut von Bauch und Becken", "Der Nabel liegt im Dermatom Th10. Die Spaltlinien der Bauchhaut verlaufen nahezu quer. Schnitte in ihrer Richtung wie der Pfannenstielschnitt heilen mit schmaler Narbe."),
        new("Skin_Arm", Skin, "cutis membri superioris",
            "Skin of the upper limb", "Thin and hairy on the extensor side, firm and hairless on the palm, where fibrous bands anchor it to the palmar aponeurosis for a sure grip. Its dermatomes run from C5 at the shoulder to T1 on the inner side of the arm.",
            "Haut der oberen Extremität", "Auf der Streckseite dünn und behaart, in der Hohlhand fest und unbehaart. Dort verankern straffe Bindegewebszüge sie an der Palmaraponeurose, was sicheres Greifen erlaubt. Ihre Dermatome reichen von C5 an der Schulter bis Th1 an der Innenseite des Arms."),
        new("Skin_Leg", Skin, "cutis membri inferioris",
            "Skin of the lower limb", "The thickest skin of the body covers the sole, where a firm pad of fat cushions the heel. The dermatomes L1 to S2 spiral down the limb, a pattern to know when testing for a root lesion.",
            "Haut der unteren Extremität", "Die dickste Haut des Körpers liegt an der Fußsohle, wo ein festes Fettpolster die Ferse abfedert. Die Dermatome L1 bis S2 ziehen spiralig am Bein hinab, ein Muster, das man bei der Prüfung auf eine Wurzelläsion kennen muss."),

        // ---- muscles ---------------------------------------------------------------------------
        new("Muscle_Frontalis", Muscle, "musculus occipitofrontalis, venter frontalis",
            "Frontalis", "The frontal belly of occipitofrontalis raises the eyebrows and wrinkles the forehead. It is supplied by the facial nerve and keeps working in a central facial palsy, because its motor nucleus is supplied from both hemispheres.",
            "Stirnmuskel", "Der Stirnbauch des M. occipitofrontalis hebt die Augenbrauen und legt die Stirn in Falten. Er wird vom N. facialis versorgt und bleibt bei einer zentralen Fazialisparese erhalten, weil sein Kerngebiet aus beiden Hemisphären innerviert wird."),
        new("Muscle_Galea", Muscle, "galea aponeurotica",
            "Epicranial aponeurosis", "A tough tendinous sheet between the frontal and occipital bellies, firmly bound to the skin of the scalp. Scalp wounds that cut through it gape, and bleeding beneath it spreads freely over the skull.",
            "Galea aponeurotica", "Eine derbe Sehnenplatte zwischen Stirn- und Hinterhauptsbauch, fest mit der Kopfhaut verwachsen. Wunden, die sie durchtrennen, klaffen, und Blutungen unter ihr breiten sich frei über das Schädeldach aus."),
        new("Muscle_Temporalis", Muscle, "musculus temporalis",
            "Temporalis", "A fan-shaped muscle of mastication that fills the temporal fossa. It inserts on the coronoid process and closes the jaw. Its posterior fibres pull the mandible back.",
            "Schläfenmuskel", "Ein fächerförmiger Kaumuskel, der die Schläfengrube ausfüllt. Er setzt am Processus coronoideus an und schließt den Kiefer. Seine hinteren Fasern ziehen den Unterkiefer zurück."),
        new("Muscle_Masseter", Muscle, "musculus masseter",
            "Masseter", "The strongest muscle of mastication runs from the zygomatic arch to the angle of the mandible. Clench the teeth and you feel it harden over the cheek.",
            "Masseter", "Der kräftigste Kaumuskel zieht vom Jochbogen zum Kieferwinkel. Beißt man die Zähne zusammen, tastet man ihn als harten Wulst über der Wange."),
        new("Muscle_Orbicularis_Oculi", Muscle, "musculus orbicularis oculi",
            "Orbicularis oculi", "The sphincter of the eyelids: its palpebral part closes them gently in blinking, its orbital part squeezes them shut. Paralysed in a facial palsy, it leaves the eye open and the cornea dries.",
            "Ringmuskel des Auges", "Der Schließmuskel der Lider: Sein Lidteil schließt sie sanft beim Lidschlag, sein Augenhöhlenteil kneift sie fest zu. Fällt er bei einer Fazialisparese aus, bleibt das Auge offen und die Hornhaut trocknet aus."),
        new("Muscle_Orbicularis_Oris", Muscle, "musculus orbicularis oris",
            "Orbicularis oris", "The ring of muscle in the lips closes the mouth and purses the lips. With the buccinator it keeps food between the teeth while we chew.",
            "Ringmuskel des Mundes", "Der Muskelring in den Lippen schließt den Mund und spitzt die Lippen. Zusammen mit dem M. buccinator hält er beim Kauen die Nahrung zwischen den Zähnen."),
        new("Muscle_Facial", Muscle, "musculi faciei",
            "Muscles of facial expression", "Thin muscles that arise from bone or fascia and insert into the skin, so that they move it: they shape every expression of the face. All of them are supplied by the facial nerve.",
            "Mimische Muskulatur", "Dünne Muskeln, die von Knochen oder Faszien entspringen und in die Haut einstrahlen und sie so bewegen: Sie formen jeden Gesichtsausdruck. Alle werden vom N. facialis versorgt."),
        new("Muscle_Sternocleidomastoid", Muscle, "musculus sternocleidomastoideus",
            "Sternocleidomastoid", "It runs from the sternum and clavicle to the mastoid process. One side turns the face to the opposite side and tilts the head to its own. It divides the neck into an anterior and a posterior triangle.",
            "Kopfwender", "Er zieht von Brustbein und Schlüsselbein zum Warzenfortsatz. Einseitig dreht er das Gesicht zur Gegenseite und neigt den Kopf zur eigenen Seite. Er teilt den Hals in ein vorderes und ein hinteres Halsdreieck."),
        new("Muscle_Infrahyoid", Muscle, "musculi infrahyoidei",
            "Infrahyoid muscles", "The strap muscles below the hyoid bone: sternohyoid, omohyoid, sternothyroid and thyrohyoid. They lower the hyoid and the larynx after swallowing and lie in front of the thyroid gland.",
            "Untere Zungenbeinmuskeln", "Die bandförmigen Muskeln unter dem Zungenbein: Mm. sternohyoideus, omohyoideus, sternothyroideus und thyrohyoideus. Sie senken Zungenbein und Kehlkopf nach dem Schlucken und liegen vor der Schilddrüse."),
        new("Muscle_Scalenes", Muscle, "musculi scaleni",
            "Scalene muscles", "They run from the cervical vertebrae to the first and second ribs and lift them in forced inspiration. The brachial plexus and the subclavian artery pass through the gap between the anterior and the middle scalene.",
            "Treppenmuskeln", "Sie ziehen von den Halswirbeln zur ersten und zweiten Rippe und heben diese bei forcierter Einatmung. Durch die Skalenuslücke zwischen vorderem und mittlerem Treppenmuskel ziehen der Plexus brachialis und die A. subclavia."),
        new("Muscle_Trapezius", Muscle, "musculus trapezius",
            "Trapezius", "A large flat muscle of the neck and back that moves the scapula: its upper part lifts the shoulder, its middle part braces it back, its lower part helps to raise the arm above the horizontal. It is supplied by the accessory nerve.",
            "Kapuzenmuskel", "Ein großer flacher Muskel von Nacken und Rücken, der das Schulterblatt bewegt: Der obere Teil hebt die Schulter, der mittlere zieht sie zurück, der untere hilft, den Arm über die Horizontale zu heben. Er wird vom N. accessorius versorgt."),
        new("Muscle_Deltoid", Muscle, "musculus deltoideus",
            "Deltoid", "It caps the shoulder and abducts the arm from about 15 to 90 degrees. Its anterior and posterior fibres also flex and extend it. Its axillary nerve can be injured in a dislocation of the shoulder or a fracture of the surgical neck.",
            "Deltamuskel", "Er formt die Schulterkontur und spreizt den Arm von etwa 15 bis 90 Grad ab. Seine vorderen und hinteren Anteile beugen und strecken ihn zusätzlich. Der versorgende N. axillaris kann bei einer Schulterluxation oder einer Fraktur des Collum chirurgicum verletzt werden."),
        new("Muscle_Pectoralis_Major", Muscle, "musculus pectoralis major",
            "Pectoralis major", "A fan from the clavicle, the sternum and the ribs to the humerus that adducts the arm and rotates it medially. Its lower edge forms the anterior axillary fold.",
            "Großer Brustmuskel", "Ein Fächer von Schlüsselbein, Brustbein und Rippen zum Oberarmknochen, der den Arm heranführt und nach innen dreht. Sein unterer Rand bildet die vordere Achselfalte."),
        new("Muscle_Serratus_Anterior", Muscle, "musculus serratus anterior",
            "Serratus anterior", "It arises with finger-like slips from the upper eight or nine ribs and holds the scapula against the chest wall. When the long thoracic nerve is damaged, the scapula stands off the back like a wing.",
            "Vorderer Sägemuskel", "Er entspringt mit fingerförmigen Zacken von den oberen acht bis neun Rippen und hält das Schulterblatt am Brustkorb. Ist der N. thoracicus longus geschädigt, steht das Schulterblatt flügelartig ab (Scapula alata)."),
        new("Muscle_Rectus_Abdominis", Muscle, "musculus rectus abdominis",
            "Rectus abdominis", "It runs in its sheath from the pubis to the costal cartilages of ribs 5 to 7 and flexes the trunk. Three or four tendinous intersections divide it into the bellies of the six-pack.",
            "Gerader Bauchmuskel", "Er verläuft in der Rektusscheide vom Schambein zu den Rippenknorpeln 5 bis 7 und beugt den Rumpf. Drei bis vier Zwischensehnen gliedern ihn in die Bäuche des Sixpacks."),
        new("Muscle_External_Oblique", Muscle, "musculus obliquus externus abdominis",
            "External oblique", "The outermost flat muscle of the abdominal wall. Its fibres run down and forward like hands slipped into the front pockets. Below, its aponeurosis forms the inguinal ligament.",
            "Äußerer schräger Bauchmuskel", "Der äußerste der flachen Bauchmuskeln. Seine Fasern laufen schräg nach vorn unten wie Hände in den Hosentaschen. Unten bildet seine Aponeurose das Leistenband."),
        new("Muscle_Latissimus_Dorsi", Muscle, "musculus latissimus dorsi",
            "Latissimus dorsi", "The broadest muscle of the back runs from the thoracolumbar fascia and the iliac crest to the humerus. It extends, adducts and medially rotates the arm, as in climbing or a pull-up.",
            "Breiter Rückenmuskel", "Der breiteste Muskel des Rückens zieht von der Fascia thoracolumbalis und dem Darmbeinkamm zum Oberarmknochen. Er streckt den Arm, führt ihn heran und dreht ihn nach innen, etwa beim Klettern oder beim Klimmzug."),
        new("Muscle_Infraspinatus", Muscle, "musculus infraspinatus et musculus teres major",
            "Infraspinatus and teres major", "Infraspinatus, a muscle of the rotator cuff, fills the fossa below the spine of the scapula and rotates the arm laterally. Teres major below it runs to the front of the humerus and rotates it medially.",
            "Unterer Grätenmuskel und großer Rundmuskel", "Der M. infraspinatus, ein Muskel der Rotatorenmanschette, füllt die Grube unter der Schulterblattgräte und dreht den Arm nach außen. Der darunter liegende M. teres major zieht zur Vorderseite des Oberarms und dreht ihn nach innen."),
        new("Muscle_Thoracolumbar_Fascia", Muscle, "fascia thoracolumbalis",
            "Thoracolumbar fascia", "A strong diamond-shaped sheet of fascia over the lower back. It encloses the deep muscles of the back and gives origin to latissimus dorsi and to the muscles of the abdominal wall.",
            "Fascia thoracolumbalis", "Ein kräftiges, rautenförmiges Faszienblatt über dem unteren Rücken. Es umhüllt die tiefe Rückenmuskulatur und dient dem M. latissimus dorsi und den Bauchwandmuskeln als Ursprung."),
        new("Muscle_Gluteus_Maximus", Muscle, "musculus gluteus maximus",
            "Gluteus maximus", "The largest muscle of the body extends the hip and rotates it laterally: it lifts us from a chair and up the stairs, while walking on the flat needs little of it.",
            "Großer Gesäßmuskel", "Der größte Muskel des Körpers streckt das Hüftgelenk und dreht es nach außen: Er hebt uns vom Stuhl und die Treppe hinauf, während das Gehen in der Ebene ihn kaum braucht."),
        new("Muscle_Gluteus_Medius", Muscle, "musculus gluteus medius",
            "Gluteus medius", "It abducts the hip and keeps the pelvis level while the other foot is off the ground. When it is weak, the pelvis drops to the side of the swinging leg (Trendelenburg sign). The ventrogluteal injection site lies in it.",
            "Mittlerer Gesäßmuskel", "Er spreizt das Hüftgelenk ab und hält das Becken waagerecht, solange der andere Fuß in der Luft ist. Ist er schwach, sinkt das Becken zur Seite des Spielbeins ab (Trendelenburg-Zeichen). In ihm liegt der Ort der ventroglutealen Injektion."),
        new("Muscle_Biceps_Brachii", Muscle, "musculus biceps brachii",
            "Biceps brachii", "Its two heads arise from the scapula and join on the front of the arm. It flexes the elbow and is the strongest supinator of the forearm. A tap on its tendon in the elbow crease tests the reflex of C5 and C6.",
            "Zweiköpfiger Oberarmmuskel", "Seine beiden Köpfe entspringen am Schulterblatt und vereinigen sich an der Vorderseite des Oberarms. Er beugt den Ellenbogen und ist der kräftigste Supinator des Unterarms. Der Schlag auf seine Sehne in der Ellenbeuge prüft den Reflex der Segmente C5 und C6."),
        new("Muscle_Triceps_Brachii", Muscle, "musculus triceps brachii",
            "Triceps brachii", "The only extensor of the elbow, with three heads on the back of the arm that insert on the olecranon. It is supplied by the radial nerve, and its reflex tests the segment C7.",
            "Dreiköpfiger Oberarmmuskel", "Der einzige Strecker des Ellenbogens, mit drei Köpfen an der Rückseite des Oberarms, die am Olekranon ansetzen. Er wird vom N. radialis versorgt, sein Reflex prüft das Segment C7."),
        new("Muscle_Brachioradialis", Muscle, "musculus brachioradialis",
            "Brachioradialis", "It runs from the lower humerus to the styloid process of the radius and flexes the elbow best with the forearm half turned, as when lifting a glass. Although it is a flexor, it is supplied by the radial nerve.",
            "Oberarm-Speichen-Muskel", "Er zieht vom unteren Oberarmknochen zum Griffelfortsatz der Speiche und beugt den Ellenbogen am stärksten in Mittelstellung des Unterarms, wie beim Heben eines Glases. Obwohl er ein Beuger ist, versorgt ihn der N. radialis."),
        new("Muscle_Forearm_Flexors", Muscle, "musculi flexores antebrachii",
            "Flexors of the forearm", "Most of them arise from the medial epicondyle of the humerus and flex the wrist and the fingers. The tendons of the long finger flexors pass through the carpal tunnel with the median nerve. Overuse at their origin causes golfer's elbow.",
            "Beuger des Unterarms", "Die meisten entspringen am Epicondylus medialis des Oberarms und beugen Handgelenk und Finger. Die Sehnen der langen Fingerbeuger ziehen mit dem N. medianus durch den Karpaltunnel. Überlastung am Ursprung führt zum Golferellenbogen."),
        new("Muscle_Forearm_Extensors", Muscle, "musculi extensores antebrachii",
            "Extensors of the forearm", "They arise mainly from the lateral epicondyle and extend the wrist and the fingers. All are supplied by the radial nerve. Strain at their common origin causes tennis elbow.",
            "Strecker des Unterarms", "Sie entspringen vor allem am Epicondylus lateralis und strecken Handgelenk und Finger. Alle werden vom N. radialis versorgt. Überlastung am gemeinsamen Ursprung verursacht den Tennisellenbogen."),
        new("Muscle_Hand", Muscle, "musculi manus",
            "Muscles and tendons of the hand", "The thenar and hypothenar eminences and the small interossei and lumbricals give the hand its fine movements, the long tendons from the forearm its strength. Wasting of the thenar eminence points to the median nerve.",
            "Muskeln und Sehnen der Hand", "Daumen- und Kleinfingerballen sowie die kleinen Mm. interossei und lumbricales ermöglichen die Feinmotorik der Hand, die langen Sehnen vom Unterarm ihre Kraft. Ein Schwund des Daumenballens weist auf den N. medianus hin."),
        new("Muscle_Sartorius", Muscle, "musculus sartorius",
            "Sartorius", "The longest muscle of the body crosses the front of the thigh from the anterior superior iliac spine to the medial side of the tibia. It flexes, abducts and laterally rotates the hip, as in sitting cross-legged.",
            "Schneidermuskel", "Der längste Muskel des Körpers zieht schräg über den Oberschenkel vom vorderen oberen Darmbeinstachel zur Innenseite des Schienbeins. Er beugt, spreizt und dreht das Hüftgelenk nach außen, wie im Schneidersitz."),
        new("Muscle_Rectus_Femoris", Muscle, "musculus rectus femoris",
            "Rectus femoris", "The only head of quadriceps femoris that crosses the hip: it flexes the hip and extends the knee, as in kicking a ball.",
            "Gerader Schenkelmuskel", "Der einzige Kopf des M. quadriceps femoris, der über das Hüftgelenk zieht: Er beugt die Hüfte und streckt das Knie, wie beim Schuss auf einen Ball."),
        new("Muscle_Vastus_Lateralis", Muscle, "musculus vastus lateralis",
            "Vastus lateralis", "The largest head of quadriceps femoris, on the outer side of the thigh. It extends the knee and is the site of intramuscular injections in infants.",
            "Äußerer Schenkelmuskel", "Der größte Kopf des M. quadriceps femoris an der Außenseite des Oberschenkels. Er streckt das Knie und ist bei Säuglingen der Ort intramuskulärer Injektionen."),
        new("Muscle_Vastus_Medialis", Muscle, "musculus vastus medialis",
            "Vastus medialis", "The teardrop-shaped head of quadriceps above the inner side of the knee. Its lowest fibres pull the patella medially and keep it in its groove. They are the first to waste after an injury of the knee.",
            "Innerer Schenkelmuskel", "Der tropfenförmige Kopf des Quadrizeps über der Innenseite des Knies. Seine untersten Fasern ziehen die Kniescheibe nach innen und halten sie in ihrer Gleitrinne. Nach einer Knieverletzung schwinden sie als erste."),
        new("Muscle_Adductors", Muscle, "musculi adductores",
            "Adductor muscles", "The group on the inner side of the thigh runs from the pubis and ischium to the femur and draws the legs together. It is supplied by the obturator nerve. A strained groin is often a tear of adductor longus.",
            "Adduktoren", "Die Gruppe an der Innenseite des Oberschenkels zieht vom Scham- und Sitzbein zum Oberschenkelknochen und führt die Beine zusammen. Sie wird vom N. obturatorius versorgt. Eine Leistenzerrung ist oft ein Riss des M. adductor longus."),
        new("Muscle_Tensor_Fasciae_Latae", Muscle, "musculus tensor fasciae latae",
            "Tensor fasciae latae", "A short muscle at the side of the hip that tenses the fascia lata through the iliotibial tract. It helps to flex and abduct the hip and steadies the knee when we stand on one leg.",
            "Schenkelbindenspanner", "Ein kurzer Muskel an der Seite der Hüfte, der über den Tractus iliotibialis die Fascia lata spannt. Er hilft, die Hüfte zu beugen und abzuspreizen, und stabilisiert das Knie im Einbeinstand."),
        new("Muscle_Iliotibial_Tract", Muscle, "tractus iliotibialis",
            "Iliotibial tract", "A thickened band of the fascia lata from the iliac crest to the lateral condyle of the tibia. As a tension band it spares the femur from bending. Its friction over the lateral femoral epicondyle causes runner's knee.",
            "Tractus iliotibialis", "Ein verstärkter Streifen der Fascia lata vom Darmbeinkamm zum lateralen Schienbeinkondylus. Als Zuggurtung entlastet er den Oberschenkelknochen von Biegung. Reibung über dem Epicondylus lateralis femoris verursacht das Läuferknie."),
        new("Muscle_Biceps_Femoris", Muscle, "musculus biceps femoris",
            "Biceps femoris", "The lateral hamstring: its long head arises from the ischial tuberosity, its short head from the femur, and both insert on the head of the fibula. It extends the hip and flexes the knee.",
            "Zweiköpfiger Schenkelmuskel", "Der seitliche der ischiocruralen Muskeln: Sein langer Kopf entspringt am Sitzbeinhöcker, sein kurzer am Oberschenkelknochen, beide setzen am Wadenbeinköpfchen an. Er streckt die Hüfte und beugt das Knie."),
        new("Muscle_Semitendinosus", Muscle, "musculus semitendinosus et musculus semimembranosus",
            "Semitendinosus and semimembranosus", "The medial hamstrings run from the ischial tuberosity to the medial side of the tibia. They extend the hip and flex the knee. The tendon of semitendinosus is a common graft for the anterior cruciate ligament.",
            "Halbsehnen- und Plattsehnenmuskel", "Die inneren ischiocruralen Muskeln ziehen vom Sitzbeinhöcker zur Innenseite des Schienbeins. Sie strecken die Hüfte und beugen das Knie. Die Sehne des M. semitendinosus dient oft als Ersatz für das vordere Kreuzband."),
        new("Muscle_Tibialis_Anterior", Muscle, "musculus tibialis anterior",
            "Tibialis anterior", "It runs along the front of the tibia to the medial side of the foot and lifts the foot (dorsiflexion). With a lesion of the deep fibular nerve the foot drops and the toes catch in walking.",
            "Vorderer Schienbeinmuskel", "Er zieht an der Vorderseite des Schienbeins entlang zur Innenseite des Fußes und hebt den Fuß an (Dorsalextension). Bei einer Schädigung des N. fibularis profundus hängt der Fuß, und die Zehen bleiben beim Gehen hängen."),
        new("Muscle_Fibularis", Muscle, "musculus fibularis longus",
            "Fibularis longus", "It runs down the outer side of the leg, behind the lateral malleolus and across the sole to the first metatarsal. It everts the foot and braces the transverse arch.",
            "Langer Wadenbeinmuskel", "Er zieht an der Außenseite des Unterschenkels hinter dem Außenknöchel entlang und quer unter der Fußsohle zum ersten Mittelfußknochen. Er hebt den äußeren Fußrand (Eversion) und verspannt das Quergewölbe."),
        new("Muscle_Gastrocnemius", Muscle, "musculus gastrocnemius",
            "Gastrocnemius", "Its two heads from the condyles of the femur form the bulge of the calf and join the calcaneal tendon. It plantar flexes the foot and, since it crosses the knee, also flexes the knee.",
            "Zwillingswadenmuskel", "Seine beiden Köpfe von den Femurkondylen formen die Wade und gehen in die Achillessehne über. Er beugt den Fuß nach plantar und, da er über das Knie zieht, auch das Kniegelenk."),
        new("Muscle_Soleus", Muscle, "musculus soleus et tendo calcaneus",
            "Soleus and calcaneal tendon", "Soleus lies under gastrocnemius and keeps us upright when we stand. Its veins pump the blood back to the heart. Both muscles insert through the calcaneal tendon, whose reflex tests the segment S1.",
            "Schollenmuskel und Achillessehne", "Der M. soleus liegt unter dem Gastrocnemius und hält uns im Stand aufrecht. Seine Venen pumpen das Blut zum Herzen zurück. Beide Muskeln setzen über die Achillessehne an, deren Reflex das Segment S1 prüft."),
        new("Muscle_Foot", Muscle, "musculi pedis",
            "Muscles and tendons of the foot", "The short muscles of the sole and the long tendons from the leg carry the arches of the foot. Under the sole the plantar aponeurosis braces the longitudinal arch like the string of a bow.",
            "Muskeln und Sehnen des Fußes", "Die kurzen Muskeln der Fußsohle und die langen Sehnen vom Unterschenkel tragen die Fußgewölbe. Unter der Sohle verspannt die Plantaraponeurose das Längsgewölbe wie die Sehne einen Bogen."),

        // ---- skeleton --------------------------------------------------------------------------
        new("Skull", Bone, "cranium",
            "Skull", "The neurocranium encloses the brain, the viscerocranium forms the face. Its bones are joined by sutures. In the newborn the fontanelles still lie open between them.",
            "Schädel", "Der Hirnschädel umschließt das Gehirn, der Gesichtsschädel bildet das Gesicht. Seine Knochen sind durch Nähte verbunden. Beim Neugeborenen liegen zwischen ihnen noch die offenen Fontanellen."),
        new("Mandible", Bone, "mandibula",
            "Mandible", "The only movable bone of the skull. Its condyles turn and glide in the temporomandibular joints, and the inferior alveolar nerve runs in its canal to the lower teeth.",
            "Unterkiefer", "Der einzige bewegliche Knochen des Schädels. Seine Gelenkfortsätze drehen und gleiten in den Kiefergelenken, und im Canalis mandibulae verläuft der N. alveolaris inferior zu den unteren Zähnen."),
        new("Vertebral_Column", Bone, "columna vertebralis",
            "Vertebral column", "Seven cervical, twelve thoracic and five lumbar vertebrae joined by the intervertebral discs. Its double S-curve of cervical and lumbar lordosis and thoracic kyphosis cushions the load of the upright body.",
            "Wirbelsäule", "Sieben Hals-, zwölf Brust- und fünf Lendenwirbel, verbunden durch die Bandscheiben. Ihre doppelte S-Form aus Hals- und Lendenlordose und Brustkyphose federt die Last des aufrechten Körpers ab."),
        new("Sacrum", Bone, "os sacrum et os coccygis",
            "Sacrum and coccyx", "Five fused sacral vertebrae form the sacrum, which passes the weight of the trunk to the hip bones through the sacroiliac joints. The coccyx below it is what remains of a tail.",
            "Kreuzbein und Steißbein", "Fünf verschmolzene Kreuzwirbel bilden das Kreuzbein, das über die Iliosakralgelenke die Last des Rumpfes auf die Hüftbeine überträgt. Das Steißbein darunter ist der Rest eines Schwanzes."),
        new("Rib_Cage", Bone, "costae et cartilagines costales",
            "Ribs and costal cartilages", "Twelve pairs of ribs: the first seven reach the sternum through cartilages of their own (true ribs), the next three through the cartilage above, the last two end free. The intercostal vein, artery and nerve run along the lower border of each rib.",
            "Rippen und Rippenknorpel", "Zwölf Rippenpaare: Die ersten sieben erreichen das Brustbein mit eigenem Knorpel (echte Rippen), die nächsten drei über den Knorpel der darüberliegenden, die letzten beiden enden frei. Am Unterrand jeder Rippe verlaufen Interkostalvene, -arterie und -nerv."),
        new("Sternum", Bone, "sternum",
            "Sternum", "Manubrium, body and xiphoid process. The sternal angle between manubrium and body marks the second rib, where counting the ribs begins. Chest compressions are given on the lower half of the body.",
            "Brustbein", "Handgriff, Körper und Schwertfortsatz. Der Angulus sterni zwischen Handgriff und Körper markiert die zweite Rippe, bei der das Abzählen der Rippen beginnt. Die Herzdruckmassage erfolgt auf der unteren Hälfte des Brustbeinkörpers."),
        new("Clavicle", Bone, "clavicula",
            "Clavicle", "An S-shaped strut between the sternum and the acromion that holds the shoulder away from the trunk. It is the bone most often broken, usually in its middle third.",
            "Schlüsselbein", "Eine S-förmige Strebe zwischen Brustbein und Akromion, die die Schulter vom Rumpf abhält. Sie ist der am häufigsten gebrochene Knochen, meist im mittleren Drittel."),
        new("Scapula", Bone, "scapula",
            "Scapula", "A flat triangular bone that glides on the back of the chest. Its spine ends in the acromion, and its shallow glenoid cavity forms the shoulder joint with the head of the humerus.",
            "Schulterblatt", "Ein flacher, dreieckiger Knochen, der auf der Rückseite des Brustkorbs gleitet. Seine Gräte endet im Akromion, seine flache Gelenkpfanne bildet mit dem Humeruskopf das Schultergelenk."),
        new("Hip_Bone", Bone, "os coxae",
            "Hip bone", "Ilium, ischium and pubis fuse in the acetabulum, the socket of the hip joint. With the sacrum the two hip bones form the bony pelvis, which in the woman is wider and shallower, for childbirth.",
            "Hüftbein", "Darmbein, Sitzbein und Schambein verschmelzen in der Hüftpfanne. Mit dem Kreuzbein bilden beide Hüftbeine das knöcherne Becken, das bei der Frau für die Geburt weiter und flacher ist."),
        new("Humerus", Bone, "humerus",
            "Humerus", "The bone of the arm. Its head forms the shoulder joint. The radial nerve winds round its shaft in a groove and is at risk in fractures of the shaft, which leave a wrist drop.",
            "Oberarmknochen", "Der Knochen des Oberarms. Sein Kopf bildet das Schultergelenk. Der N. radialis windet sich in einer Rinne um seinen Schaft und ist bei Schaftbrüchen gefährdet, mit einer Fallhand als Folge."),
        new("Radius", Bone, "radius",
            "Radius", "The bone of the forearm on the side of the thumb. In pronation and supination it turns round the ulna. Its lower end breaks in a fall on the outstretched hand, the most common fracture of adults.",
            "Speiche", "Der Unterarmknochen auf der Daumenseite. Bei Pronation und Supination dreht er sich um die Elle. Sein unteres Ende bricht beim Sturz auf die ausgestreckte Hand, der häufigste Bruch des Erwachsenen."),
        new("Ulna", Bone, "ulna",
            "Ulna", "The bone of the forearm on the side of the little finger. Its olecranon forms the point of the elbow and, with the trochlea of the humerus, the hinge of the elbow joint.",
            "Elle", "Der Unterarmknochen auf der Kleinfingerseite. Sein Olekranon bildet die Ellenbogenspitze und mit der Trochlea des Oberarms das Scharnier des Ellenbogengelenks."),
        new("Hand_Bones", Bone, "ossa manus",
            "Bones of the hand", "Eight carpal bones in two rows, five metacarpals and fourteen phalanges. Of the carpal bones the scaphoid breaks most often. Tenderness in the anatomical snuffbox is the sign to look for.",
            "Handknochen", "Acht Handwurzelknochen in zwei Reihen, fünf Mittelhandknochen und vierzehn Fingerglieder. Von den Handwurzelknochen bricht das Kahnbein am häufigsten. Ein Druckschmerz in der Tabatière ist das Warnzeichen."),
        new("Femur", Bone, "femur",
            "Femur", "The longest and strongest bone of the body. Its neck meets the shaft at about 125 degrees. Fractures of the neck are common in older people with osteoporosis.",
            "Oberschenkelknochen", "Der längste und kräftigste Knochen des Körpers. Sein Hals trifft im Winkel von etwa 125 Grad auf den Schaft. Schenkelhalsbrüche sind bei älteren Menschen mit Osteoporose häufig."),
        new("Patella", Bone, "patella",
            "Patella", "The largest sesamoid bone, set in the tendon of quadriceps femoris. It lengthens the lever of the muscle and glides in the groove between the condyles of the femur as the knee bends.",
            "Kniescheibe", "Das größte Sesambein, eingebettet in die Sehne des M. quadriceps femoris. Es verlängert den Hebelarm des Muskels und gleitet beim Beugen des Knies in der Rinne zwischen den Femurkondylen."),
        new("Tibia", Bone, "tibia",
            "Tibia", "The weight-bearing bone of the leg. Its anterior border and medial surface lie right under the skin, so open fractures are common. Its lower end forms the medial malleolus.",
            "Schienbein", "Der tragende Knochen des Unterschenkels. Seine Vorderkante und Innenfläche liegen direkt unter der Haut, deshalb sind offene Brüche häufig. Sein unteres Ende bildet den Innenknöchel."),
        new("Fibula", Bone, "fibula",
            "Fibula", "The slender bone on the outer side of the leg carries little weight, but gives origin to muscles and forms the lateral malleolus. The common fibular nerve winds round its neck just under the skin.",
            "Wadenbein", "Der schlanke Knochen an der Außenseite des Unterschenkels trägt wenig Last, dient aber Muskeln als Ursprung und bildet den Außenknöchel. Um seinen Hals windet sich dicht unter der Haut der N. fibularis communis."),
        new("Foot_Bones", Bone, "ossa pedis",
            "Bones of the foot", "Seven tarsal bones, five metatarsals and fourteen phalanges, built into a longitudinal and a transverse arch. The talus passes the weight of the body from the tibia to the foot.",
            "Fußknochen", "Sieben Fußwurzelknochen, fünf Mittelfußknochen und vierzehn Zehenglieder, gefügt zu einem Längs- und einem Quergewölbe. Das Sprungbein überträgt das Körpergewicht vom Schienbein auf den Fuß."),

        // ---- heart and vessels -----------------------------------------------------------------
        new("Heart", Vessels, "cor",
            "Heart", "A muscular pump the size of a fist in the middle mediastinum, two thirds of it left of the midline. Its apex beat is felt in the fifth intercostal space in the midclavicular line.",
            "Herz", "Eine muskuläre Pumpe von Faustgröße im mittleren Mediastinum, zu zwei Dritteln links der Mittellinie. Den Herzspitzenstoß tastet man im fünften Interkostalraum in der Medioklavikularlinie."),
        new("Arteries", Vessels, "aorta et arteriae",
            "Aorta and the main arteries", "The aorta rises from the left ventricle, arches over the left main bronchus and descends in front of the spine. At the fourth lumbar vertebra it divides into the common iliac arteries. Its branches carry oxygenated blood to every organ.",
            "Aorta und große Arterien", "Die Aorta entspringt der linken Herzkammer, zieht im Bogen über den linken Hauptbronchus und steigt vor der Wirbelsäule ab. In Höhe des vierten Lendenwirbels teilt sie sich in die Aa. iliacae communes. Ihre Äste bringen sauerstoffreiches Blut zu allen Organen."),
        new("Veins", Vessels, "venae cavae et venae",
            "Venae cavae and the main veins", "The superior and the inferior vena cava bring the blood of the body back to the right atrium. The deep veins run with the arteries, and valves in the veins of the limbs keep the blood flowing towards the heart.",
            "Hohlvenen und große Venen", "Obere und untere Hohlvene führen das Blut des Körpers zum rechten Vorhof zurück. Die tiefen Venen begleiten die Arterien, und Klappen in den Venen der Gliedmaßen halten den Blutstrom herzwärts."),
        new("Pulmonary_Vessels", Vessels, "arteriae et venae pulmonales",
            "Pulmonary arteries and veins", "The pulmonary trunk takes deoxygenated blood from the right ventricle to the lungs, and four pulmonary veins bring oxygenated blood back to the left atrium: here the arteries carry the dark blood and the veins the bright red.",
            "Lungenarterien und Lungenvenen", "Der Truncus pulmonalis bringt sauerstoffarmes Blut aus der rechten Kammer zu den Lungen, vier Lungenvenen führen sauerstoffreiches Blut zum linken Vorhof zurück: Hier führen die Arterien das dunkle und die Venen das hellrote Blut."),

        // ---- respiratory -----------------------------------------------------------------------
        new("Trachea", Airways, "larynx, trachea et bronchi",
            "Larynx, trachea and bronchi", "The airway leads from the larynx in the neck through the trachea, held open by C-shaped cartilages, to its bifurcation at the level of the sternal angle. The right main bronchus is steeper and wider, so inhaled objects mostly go to the right.",
            "Kehlkopf, Luftröhre und Bronchien", "Der Atemweg führt vom Kehlkopf im Hals über die Luftröhre, die hufeisenförmige Knorpelspangen offen halten, bis zur Aufzweigung in Höhe des Angulus sterni. Der rechte Hauptbronchus verläuft steiler und ist weiter, daher gelangen eingeatmete Fremdkörper meist nach rechts."),
        new("Lung_Right", Airways, "pulmo dexter",
            "Right lung", "The right lung has three lobes, divided by the oblique and the horizontal fissure. It is shorter and wider than the left, because the liver pushes the right dome of the diaphragm higher.",
            "Rechte Lunge", "Die rechte Lunge hat drei Lappen, getrennt durch die schräge und die waagerechte Fissur. Sie ist kürzer und breiter als die linke, weil die Leber die rechte Zwerchfellkuppel höher drängt."),
        new("Lung_Left", Airways, "pulmo sinister",
            "Left lung", "The left lung has two lobes and makes room for the heart with its cardiac notch. Below the notch lies the lingula, the counterpart of the right middle lobe.",
            "Linke Lunge", "Die linke Lunge hat zwei Lappen und lässt mit der Incisura cardiaca Raum für das Herz. Darunter liegt die Lingula, das Gegenstück zum rechten Mittellappen."),
        new("Diaphragm", Airways, "diaphragma",
            "Diaphragm", "The dome-shaped main muscle of breathing between the chest and the abdomen: as it contracts it flattens and draws air into the lungs. It is supplied by the phrenic nerve from C3 to C5.",
            "Zwerchfell", "Der kuppelförmige Hauptatemmuskel zwischen Brust- und Bauchraum: Zieht er sich zusammen, flacht er ab und saugt Luft in die Lungen. Er wird vom N. phrenicus aus C3 bis C5 versorgt."),

        // ---- digestive -------------------------------------------------------------------------
        new("Oesophagus", Gut, "oesophagus",
            "Oesophagus", "A muscular tube about 25 cm long from the pharynx to the stomach, behind the trachea and the left atrium. Swallowed objects stick at its three narrowings: at its start, at the aortic arch and at the diaphragm.",
            "Speiseröhre", "Ein etwa 25 cm langer Muskelschlauch vom Rachen zum Magen, hinter Luftröhre und linkem Vorhof. An seinen drei Engen bleiben verschluckte Fremdkörper stecken: am Anfang, am Aortenbogen und am Zwerchfell."),
        new("Stomach", Gut, "gaster",
            "Stomach", "A J-shaped sac in the upper left abdomen, from the cardia to the pylorus. It stores the meal, mixes it with acid and pepsin and passes it on in small portions to the duodenum.",
            "Magen", "Ein J-förmiger Sack im linken Oberbauch, von der Kardia bis zum Pylorus. Er speichert die Mahlzeit, mischt sie mit Säure und Pepsin und gibt sie portionsweise an den Zwölffingerdarm weiter."),
        new("Liver", Gut, "hepar",
            "Liver", "The largest gland of the body lies under the right dome of the diaphragm. It receives the blood of the gut through the portal vein, stores glycogen, makes plasma proteins and bile and breaks down drugs and toxins.",
            "Leber", "Die größte Drüse des Körpers liegt unter der rechten Zwerchfellkuppel. Sie erhält über die Pfortader das Blut aus dem Darm, speichert Glykogen, bildet Plasmaproteine und Galle und baut Medikamente und Gifte ab."),
        new("Gallbladder", Gut, "vesica biliaris",
            "Gallbladder", "A pear-shaped sac under the liver that stores and concentrates the bile. Its fundus touches the abdominal wall where the right midclavicular line meets the costal margin, the point of Murphy's sign.",
            "Gallenblase", "Ein birnenförmiger Sack unter der Leber, der die Galle speichert und eindickt. Ihr Fundus liegt der Bauchwand dort an, wo die rechte Medioklavikularlinie den Rippenbogen kreuzt, am Ort des Murphy-Zeichens."),
        new("Bile_Duct", Gut, "ductus choledochus",
            "Bile duct", "It carries the bile from the liver and the gallbladder behind the duodenum and through the head of the pancreas to the major duodenal papilla. A stone or a tumour here causes obstructive jaundice.",
            "Hauptgallengang", "Er leitet die Galle von Leber und Gallenblase hinter dem Zwölffingerdarm und durch den Pankreaskopf zur Papilla duodeni major. Ein Stein oder Tumor an dieser Stelle verursacht einen Verschlussikterus."),
        new("Pancreas", Gut, "pancreas",
            "Pancreas", "It lies behind the stomach across the posterior abdominal wall, its head in the curve of the duodenum, its tail at the spleen. It makes digestive enzymes for the gut and, in its islets, insulin and glucagon.",
            "Bauchspeicheldrüse", "Sie liegt hinter dem Magen quer an der hinteren Bauchwand, ihr Kopf in der Duodenalschlinge, ihr Schwanz an der Milz. Sie bildet Verdauungsenzyme für den Darm und in ihren Inseln Insulin und Glukagon."),
        new("Small_Intestine", Gut, "intestinum tenue",
            "Small intestine", "Duodenum, jejunum and ileum, together about five metres long. Folds, villi and microvilli enlarge its lining several hundred times, and here most of the food is digested and absorbed.",
            "Dünndarm", "Zwölffingerdarm, Leerdarm und Krummdarm sind zusammen etwa fünf Meter lang. Falten, Zotten und Mikrovilli vergrößern die Schleimhaut um ein Vielhundertfaches. Hier wird der größte Teil der Nahrung verdaut und aufgenommen."),
        new("Large_Intestine", Gut, "intestinum crassum",
            "Large intestine", "Caecum with the appendix, ascending, transverse, descending and sigmoid colon and the rectum frame the small intestine over about 1.5 m. It takes water and salts back from the stool and stores it.",
            "Dickdarm", "Blinddarm mit Wurmfortsatz, auf-, quer- und absteigender Dickdarm, Sigma und Mastdarm umrahmen auf etwa 1,5 m den Dünndarm. Er entzieht dem Stuhl Wasser und Salze und speichert ihn."),

        // ---- urinary ---------------------------------------------------------------------------
        new("Kidney", Urinary, "ren",
            "Kidney", "The kidneys lie behind the peritoneum beside the spine, from the twelfth thoracic to the third lumbar vertebra, the right a little lower than the left. Together they filter about 180 litres of plasma a day.",
            "Niere", "Die Nieren liegen hinter dem Bauchfell neben der Wirbelsäule vom zwölften Brust- bis zum dritten Lendenwirbel, die rechte etwas tiefer als die linke. Zusammen filtern sie etwa 180 Liter Plasma am Tag."),
        new("Ureters", Urinary, "ureteres",
            "Ureters", "Muscular tubes about 25 cm long from the renal pelvis to the bladder. Kidney stones stick at their three narrowings: where they leave the renal pelvis, where they cross the iliac vessels and where they pass through the bladder wall.",
            "Harnleiter", "Etwa 25 cm lange Muskelschläuche vom Nierenbecken zur Harnblase. An ihren drei Engen bleiben Nierensteine stecken: am Abgang aus dem Nierenbecken, an der Kreuzung mit den Iliakalgefäßen und beim Durchtritt durch die Blasenwand."),
        new("Bladder", Urinary, "vesica urinaria",
            "Urinary bladder", "A muscular reservoir behind the pubic symphysis that holds about 300 to 500 millilitres. When full it rises above the pubis, where it can be punctured without entering the peritoneal cavity.",
            "Harnblase", "Ein muskulärer Speicher hinter der Schambeinfuge, der etwa 300 bis 500 Milliliter fasst. Gefüllt steigt sie über das Schambein auf und kann dort punktiert werden, ohne die Bauchhöhle zu eröffnen."),

        // ---- nervous ---------------------------------------------------------------------------
        new("Brain", Nerves, "encephalon",
            "Brain", "Cerebrum, diencephalon, brainstem and cerebellum weigh together about 1.3 kg. The brain receives about a seventh of the output of the heart and uses a fifth of the oxygen of the body.",
            "Gehirn", "Großhirn, Zwischenhirn, Hirnstamm und Kleinhirn wiegen zusammen etwa 1,3 kg. Das Gehirn erhält etwa ein Siebtel des Herzzeitvolumens und verbraucht ein Fünftel des Sauerstoffs des Körpers."),
        new("Eyes", Nerves, "oculi",
            "Eyes", "Each eyeball, about 24 mm across, lies in the fat of its orbit and is turned by six extraocular muscles. The optic nerve is part of the brain, which is why a swollen optic disc shows raised intracranial pressure.",
            "Augen", "Jeder Augapfel misst etwa 24 mm, liegt im Fettkörper der Augenhöhle und wird von sechs äußeren Augenmuskeln bewegt. Der Sehnerv ist ein Teil des Gehirns. Deshalb zeigt eine geschwollene Papille einen erhöhten Hirndruck an."),
        new("Spinal_Cord", Nerves, "medulla spinalis",
            "Spinal cord", "It runs in the vertebral canal from the foramen magnum to the level of the first or second lumbar vertebra. Below it only nerve roots float in the cerebrospinal fluid, so a lumbar puncture is made between L3 and L4 or between L4 and L5.",
            "Rückenmark", "Es zieht im Wirbelkanal vom Foramen magnum bis in Höhe des ersten oder zweiten Lendenwirbels. Darunter schwimmen nur noch Nervenwurzeln im Liquor. Deshalb sticht man bei der Lumbalpunktion zwischen L3 und L4 oder zwischen L4 und L5 ein."),
        new("Arm_Nerves", Nerves, "plexus brachialis, nervus medianus, nervus ulnaris et nervus radialis",
            "Brachial plexus and nerves of the arm", "The roots C5 to T1 form the brachial plexus between the scalene muscles and in the axilla. Its main branches are the median nerve, compressed in carpal tunnel syndrome, the ulnar nerve behind the medial epicondyle and the radial nerve.",
            "Armgeflecht und Armnerven", "Die Wurzeln C5 bis Th1 bilden zwischen den Skalenusmuskeln und in der Achsel den Plexus brachialis. Seine Hauptäste sind der N. medianus, der beim Karpaltunnelsyndrom eingeengt wird, der N. ulnaris hinter dem Epicondylus medialis und der N. radialis."),
        new("Leg_Nerves", Nerves, "nervus ischiadicus et nervus femoralis",
            "Sciatic and femoral nerves", "The femoral nerve (L2 to L4) passes under the inguinal ligament to quadriceps and the skin of the front of the thigh. The sciatic nerve (L4 to S3), the thickest nerve of the body, leaves the pelvis below piriformis and divides above the knee into the tibial and the common fibular nerve.",
            "Ischiasnerv und Oberschenkelnerv", "Der N. femoralis (L2 bis L4) zieht unter dem Leistenband zum Quadrizeps und zur Haut der Oberschenkelvorderseite. Der N. ischiadicus (L4 bis S3), der dickste Nerv des Körpers, verlässt das Becken unter dem M. piriformis und teilt sich oberhalb des Knies in den N. tibialis und den N. fibularis communis."),

        // ---- reproductive ----------------------------------------------------------------------
        new("Testes", Genital, "testes et epididymides",
            "Testes and epididymides", "The testes make sperm and testosterone in the scrotum, a few degrees cooler than the body. In the epididymis on the back of each testis the sperm mature and are stored.",
            "Hoden und Nebenhoden", "Die Hoden bilden im Hodensack, einige Grad kühler als der Körper, Spermien und Testosteron. Im Nebenhoden an ihrer Rückseite reifen die Spermien und werden gespeichert."),
        new("Ductus_Deferens", Genital, "ductus deferens et glandulae vesiculosae",
            "Ductus deferens and seminal vesicles", "The ductus deferens runs in the spermatic cord through the inguinal canal and behind the bladder, where it joins the duct of the seminal vesicle to form the ejaculatory duct in the prostate. Cutting it is vasectomy.",
            "Samenleiter und Bläschendrüsen", "Der Samenleiter zieht im Samenstrang durch den Leistenkanal und hinter die Harnblase, wo er sich mit dem Ausführungsgang der Bläschendrüse zum Ductus ejaculatorius in der Prostata vereinigt. Seine Durchtrennung ist die Vasektomie."),
        new("Prostate", Genital, "prostata",
            "Prostate", "A chestnut-sized gland below the bladder that surrounds the urethra. It enlarges with age and can narrow the urethra. Cancers mostly arise in its posterior zone, which the examining finger feels through the rectum.",
            "Vorsteherdrüse", "Eine kastaniengroße Drüse unter der Harnblase, die die Harnröhre umschließt. Im Alter vergrößert sie sich und kann die Harnröhre einengen. Karzinome entstehen meist in ihrer hinteren Zone, die man durch den Mastdarm tastet."),
        new("Penis", Genital, "penis",
            "Penis", "Two corpora cavernosa and the corpus spongiosum around the urethra. In erection the cavernous bodies fill with blood under parasympathetic control, while the corpus spongiosum stays soft enough to let the semen pass.",
            "Penis", "Zwei Schwellkörper und der Harnröhrenschwellkörper um die Harnröhre. Bei der Erektion füllen sich die Schwellkörper parasympathisch gesteuert mit Blut, während der Harnröhrenschwellkörper weich genug bleibt, um das Ejakulat durchzulassen."),
        new("Uterus", Genital, "uterus",
            "Uterus", "A pear-shaped muscular organ in the lesser pelvis between the bladder and the rectum, usually tilted forward over the bladder. Its lining, the endometrium, builds up and is shed in every menstrual cycle.",
            "Gebärmutter", "Ein birnenförmiges muskuläres Hohlorgan im kleinen Becken zwischen Harnblase und Mastdarm, meist nach vorn über die Blase geneigt. Ihre Schleimhaut, das Endometrium, baut sich in jedem Zyklus auf und wird abgestoßen."),
        new("Uterine_Tubes", Genital, "tubae uterinae",
            "Uterine tubes", "About 10 cm long, they run from the uterus to the ovaries, whose egg their fimbriae catch. Fertilisation takes place in the ampulla. An egg that implants here is an ectopic pregnancy.",
            "Eileiter", "Die etwa 10 cm langen Eileiter ziehen vom Uterus zu den Eierstöcken, deren Eizelle ihre Fimbrien auffangen. In der Ampulle findet die Befruchtung statt. Nistet sich das Ei hier ein, entsteht eine Eileiterschwangerschaft."),
        new("Ovaries", Genital, "ovaria",
            "Ovaries", "Almond-sized glands at the side wall of the pelvis. In every cycle one follicle ripens and releases its egg, and the ovaries make oestrogen and progesterone.",
            "Eierstöcke", "Mandelgroße Drüsen an der Seitenwand des Beckens. In jedem Zyklus reift ein Follikel heran und gibt seine Eizelle frei. Zugleich bilden die Eierstöcke Östrogen und Progesteron."),
        new("Vagina", Genital, "vagina",
            "Vagina", "A muscular canal 8 to 10 cm long from the cervix to the vestibule, with the bladder and urethra in front and the rectum behind. Its acid milieu, kept by lactobacilli, protects it against infection.",
            "Scheide", "Ein 8 bis 10 cm langer Muskelschlauch vom Gebärmutterhals zum Scheidenvorhof, mit Harnblase und Harnröhre davor und dem Mastdarm dahinter. Ihr saures Milieu, von Laktobazillen erhalten, schützt vor Infektionen."),
        new("Breast", Genital, "mamma",
            "Breast", "The mammary gland lies in the fat over pectoralis major, from the second to the sixth rib. Most of its lymph drains to the axillary nodes, which is why these are examined in breast cancer.",
            "Brust", "Die Brustdrüse liegt im Fettgewebe über dem M. pectoralis major zwischen zweiter und sechster Rippe. Ihre Lymphe fließt überwiegend zu den Achsellymphknoten. Deshalb werden diese beim Mammakarzinom untersucht."),
    };

    static readonly Dictionary<string, int> IndexOf = Entries.Select((e, i) => (e.Key, i)).ToDictionary(x => x.Key, x => x.i, StringComparer.Ordinal);

    /// <summary>The table key of a part: its own name, else its name without the side; none for a part without a label (the underwear).</summary>
    public static string? KeyOf(string partName)
    {
        if (IndexOf.ContainsKey(partName)) return partName;
        foreach (var side in new[] { "Right", "Left" })
        {
            var key = partName.Replace("_" + side, "", StringComparison.Ordinal);
            if (key != partName && IndexOf.ContainsKey(key)) return key;
        }
        return null;
    }

    /// <summary>The label id of a part in a body; 0 for a part without a label.</summary>
    public static int IdOf(string partName, bool male) =>
        KeyOf(partName) is { } key ? (male ? MaleIds : FemaleIds) + IndexOf[key] + 1 : 0;

    static OrganLabel Label(Entry e, int id)
    {
        var (en, de) = Categories[e.System];
        return new OrganLabel(id, System.Numerics.Vector3.Zero, e.Latin, new LabelTexts(e.En, en, e.EnText), new LabelTexts(e.De, de, e.DeText));
    }

    static bool IsOrgan(BodySystem s) => s >= BodySystem.Cardiovascular;

    /// <summary>
    /// A body scene's rows of the label tables: every structure the body has, once, shown with
    /// the layers side by side and, for an organ, also while the organs are apart.
    /// </summary>
    public static LabelSet Set(string scene, bool male)
    {
        var p = male ? BodyProportions.Male() : BodyProportions.Female();
        var parts = BodySurface.Parts(p).Concat(BodyMuscles.Parts(p)).Concat(BodySkeleton.Parts(p)).Concat(BodyOrgans.Parts(p));
        var keys = parts.Select(part => KeyOf(part.name)).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var labels = Entries.Where(e => keys.Contains(e.Key))
            .Select(e => new LabelSet.Entry(Label(e, IdOf(e.Key, male)),
                IsOrgan(e.System) ? new[] { SystemsKey, OrgansKey } : new[] { SystemsKey }))
            .ToList();
        return new LabelSet(scene, new[] { (SystemsZone, SystemsKey), (OrgansZone, OrgansKey) }, labels);
    }
}
